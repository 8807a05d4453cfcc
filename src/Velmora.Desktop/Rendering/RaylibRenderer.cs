using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Text;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Camera = Velmora.Platform.Rendering.Camera;
using Material = Velmora.Platform.Rendering.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Draws a scene with Raylib: the world into a target of the render resolution (static geometry merged, moving
/// objects one by one, transparent ones sorted back to front), the post effects of the quality level, the UI on
/// top, and the target scaled into the window with bars where the aspect differs.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly ResourceCache _cache = new();
    private readonly StaticGeometry _static = new();
    private readonly FrameLighting _lighting = new();
    private readonly ShadowMap _shadow = new();
    private static readonly Comparison<Pending> NearestFirst = static (a, b) => a.distance.CompareTo(b.distance);
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Comparison<Pending> FarthestFirst = static (a, b) => b.distance.CompareTo(a.distance);
    private readonly List<Pending> _opaque = new();
    private readonly List<Pending> _transparent = new();
    private readonly List<Pending> _ghosts = new();
    private readonly List<Light> _points = new();
    private readonly Stopwatch _watch = new();
    private readonly UiPainter _ui;
    private readonly FontLibrary _fonts;
    private readonly DebugLog _log;
    private readonly LightingShader?[] _shaders = new LightingShader?[128];
    private Engine? _engine;
    private RenderTexture2D _world;
    private RenderTexture2D _final;
    private readonly PostPass _post = new();
    private bool _worldMips;
    private Raylib_cs.Material _material;
    private Raylib_cs.Material _depthMaterial;
    private Shader _depthOnly;
    private Texture2D _white;

    /// <summary>Particles without a texture of their own are soft round motes, not squares.</summary>
    private static readonly Platform.Rendering.Texture2D SoftDot = MakeSoftDot();
    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    private Light[] _lights = Array.Empty<Light>();
    private ParticleSystem[] _particles = Array.Empty<ParticleSystem>();
    private Particle[] _particleBuffer = new Particle[256];
    private int _objectCount = -1;
    private int _drawCalls;
    private int _frame;
    private QualityPreset _preset = QualitySettings.Presets[0];
    private long _triangles;
    private string? _screenshotPath;
    private bool _shadowsOn;
    private bool _captureNext;
    private Matrix4x4 _viewProjection;

    public RaylibRenderer(FontLibrary fonts, DebugLog log)
    {
        _fonts = fonts;
        _log = log;
        _ui = new UiPainter(_cache, fonts);
        _material = Raylib.LoadMaterialDefault();
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _depthOnly = Raylib.LoadShaderFromMemory(ShaderSources.DepthOnlyVertex, ShaderSources.DepthOnlyFragment);
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthOnly;
    }

    /// <summary>One surface waiting to be drawn: its sort distance, device mesh, material and world matrix.</summary>
    private readonly record struct Pending(float distance, GpuMesh mesh, Material material, Matrix4x4 world);

    public RenderStats lastStats { get; private set; }

    /// <summary>The last window capture asked for with <see cref="CaptureNextFrame"/>.</summary>
    public WindowCapture? lastCapture { get; private set; }

    /// <summary>Where the last screenshot went, or null.</summary>
    public string? lastScreenshotPath { get; private set; }

    /// <summary>Uploads done so far; the same scene drawn again must not add any.</summary>
    public int uploads => _cache.uploads;

    /// <summary>Connects the renderer to the engine whose screen and quality it follows.</summary>
    public void Bind(Engine engine) => _engine = engine;

    /// <summary>Writes a PNG of exactly what the window shows after the next frame.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Keeps the pixels of the next frame as shown in the window.</summary>
    public void CaptureNextFrame() => _captureNext = true;

    public void OnSceneLoaded(Scene scene)
    {
        _cache.Clear();
        _static.Build(scene);
        _objectCount = -1;
        Rescan(scene);
    }

    public void Render(Scene scene)
    {
        _watch.Restart();
        _drawCalls = 0;
        _triangles = 0;
        var engine = _engine ?? scene.engine;
        var preset = engine.quality.current;
        var fx = PostEffects.For(preset, engine.screenEffects);
        // Only the level's own post effects draw the world larger (the post pass filters it down); the game's
        // screen effects never change the resolution.
        var levelPost = preset.vignette || preset.filmGrain || preset.antiAliasing;
        var scale = levelPost ? Math.Clamp(preset.renderScale, 1f, 2f) : 1f;
        var post = fx.active || scale != 1f;
        EnsureTargets(engine.screen.width, engine.screen.height, scale);
        // Only a new component or a removed object changes what there is to draw; scanning allocates, so not per frame.
        if (_objectCount != scene.componentVersion)
        {
            Rescan(scene);
        }
        _static.Refresh();
        var camera = scene.mainCamera;
        var lightCount = 0;

        Raylib.BeginTextureMode(_world);
        Raylib.ClearBackground(scene.renderSettings.backgroundColor.ToRl());
        Raylib.EndTextureMode();
        if (camera is not null)
        {
            lightCount = DrawWorld(scene, camera, preset);
        }

        if (post)
        {
            WorldMips(fx.glow);
            _post.Run(_world, _final, fx, engine.time.unscaledTime);
            _drawCalls++;
        }
        var target = post ? _final : _world;
        Raylib.BeginTextureMode(target);
        Rlgl.DisableBackfaceCulling();
        _drawCalls += _ui.Paint(scene.ui.drawOrder, target.Texture.Height) > 0 ? 1 : 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();

        Present(target);
        _watch.Stop();
        lastStats = new RenderStats(_drawCalls, _triangles, lightCount, (float)_watch.Elapsed.TotalMilliseconds);
    }

    private void Rescan(Scene scene)
    {
        _objectCount = scene.componentVersion;
        _renderers = scene.FindObjectsOfType<MeshRenderer>(includeInactive: true).Where(r => !_static.Contains(r)).ToArray();
        _lights = scene.FindObjectsOfType<Light>(includeInactive: true);
        _particles = scene.FindObjectsOfType<ParticleSystem>(includeInactive: true);
    }

    private void EnsureTargets(int w, int h, float worldScale)
    {
        var ww = Math.Max(1, (int)MathF.Round(w * worldScale));
        var wh = Math.Max(1, (int)MathF.Round(h * worldScale));
        if (_world.Id != 0 && _world.Texture.Width == ww && _world.Texture.Height == wh && _final.Texture.Width == w && _final.Texture.Height == h)
        {
            return;
        }
        if (_world.Id != 0)
        {
            Raylib.UnloadRenderTexture(_world);
            Raylib.UnloadRenderTexture(_final);
        }
        _world = Raylib.LoadRenderTexture(ww, wh);
        _worldMips = false;
        _final = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_world.Texture, Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_final.Texture, Raylib_cs.TextureFilter.Bilinear);
    }

    /// <summary>The variant for a material under this frame's quality level and fog, compiled on first use.</summary>
    private LightingShader Shader(Material mat)
    {
        var preset = _preset;
        var shading = mat.shading switch
        {
            ShadingModel.Unlit => 1,
            ShadingModel.Ghost => 2,
            _ => 0,
        };
        var fog = _lighting.fogMode;
        var index = (preset.perPixelLighting ? 1 : 0) | (preset.specular ? 2 : 0) | (_shadowsOn ? 4 : 0) | (shading << 3) | (fog << 5);
        if (_shaders[index] is not { } s)
        {
            s = new LightingShader(preset.perPixelLighting, preset.specular, _shadowsOn, shading, fog);
            if (!s.valid)
            {
                _log.LogError($"Rendering: the lighting shader ({(preset.perPixelLighting ? "per pixel" : "per vertex")}, shading {shading}, fog {fog}) did not compile.");
            }
            _shaders[index] = s;
        }
        s.SetFrame(_frame, _lighting, _shadow.viewProjection, _shadow.size);
        return s;
    }

    private int DrawWorld(Scene scene, Camera camera, QualityPreset preset)
    {
        var ct = camera.transform;
        var aspect = _world.Texture.Width / (float)Math.Max(_world.Texture.Height, 1);
        var camWorld = Matrix4x4.CreateFromQuaternion(ct.rotation) * Matrix4x4.CreateTranslation(ct.position);
        Matrix4x4.Invert(camWorld, out var view);
        // The game looks along +Z with +X on the right; OpenGL looks along -Z. Turning z round is one mirror,
        // so +X lands on the right of the screen and front faces keep their winding.
        view *= Matrix4x4.CreateScale(1f, 1f, -1f);
        var far = MathF.Max(camera.farClipPlane, camera.nearClipPlane + 0.01f);
        var proj = Rl.Perspective(camera.fieldOfView, aspect, MathF.Max(camera.nearClipPlane, 0.01f), far);
        _viewProjection = view * proj;
        var frustum = new Frustum(_viewProjection);
        var eye = ct.position;
        var reach = MathF.Min(preset.drawDistance, far);

        _frame++;
        _preset = preset;
        var directional = SetLights(scene, eye, preset);
        _shadowsOn = preset.shadows && preset.perPixelLighting && directional is { shadows: true } && preset.shadowMapSize > 0;
        if (_shadowsOn)
        {
            DrawShadows(directional!, eye + ct.forward * 8f, preset, frustum);
            Rlgl.ActiveTextureSlot(5);
            Rlgl.EnableTexture(_shadow.texture.Id);
            Rlgl.ActiveTextureSlot(0);
        }

        Raylib.BeginTextureMode(_world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(proj.ToRl());
        Rlgl.SetMatrixModelView(view.ToRl());
        Rlgl.EnableDepthTest();
        // A triangle's front is where cross(b - a, c - a) points; the view's mirror makes such faces wind clockwise
        // on screen, so the world pass culls the counter-clockwise ones.
        Rlgl.SetCullFace(CullFront);

        Material? last = null;
        // Opaque surfaces nearest first: the depth test then turns away most hidden pixels before they are shaded.
        _opaque.Clear();
        foreach (var batch in _static.batches)
        {
            foreach (var m in batch.meshes)
            {
                if (Visible(m.boundsMin, m.boundsMax, eye, reach, frustum, out var d))
                {
                    _opaque.Add(new Pending(d, m, batch.material, Matrix4x4.Identity));
                }
            }
        }

        _transparent.Clear();
        _ghosts.Clear();
        foreach (var r in _renderers)
        {
            if (r.mesh is null || !r.isActiveAndEnabled || r.materials.Length == 0)
            {
                continue;
            }
            var b = r.bounds;
            if (!Visible(b.min, b.max, eye, reach, frustum, out var d))
            {
                continue;
            }
            var parts = _cache.Parts(r.mesh);
            var world = r.transform.localToWorldMatrix;
            for (var i = 0; i < parts.parts.Length && i < r.materials.Length; i++)
            {
                if (parts.parts[i] is not { } gm || r.materials[i] is not { } mat)
                {
                    continue;
                }
                if (mat.shading == ShadingModel.Ghost)
                {
                    var p = new Pending(Vector3.DistanceSquared(eye, b.center), gm, mat, world);
                    _ghosts.Add(p);
                    _transparent.Add(p);
                }
                else if (mat.transparent)
                {
                    _transparent.Add(new Pending(Vector3.DistanceSquared(eye, b.center), gm, mat, world));
                }
                else
                {
                    _opaque.Add(new Pending(d, gm, mat, world));
                }
            }
        }
        _opaque.Sort(NearestFirst);
        foreach (var o in _opaque)
        {
            Draw(o.mesh, o.material, o.world, ref last, preset);
        }

        if (_ghosts.Count > 0)
        {
            DrawGhostDepth();
        }
        if (_transparent.Count > 0)
        {
            _transparent.Sort(FarthestFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var t in _transparent)
            {
                Raylib.BeginBlendMode(t.material.shading == ShadingModel.Ghost ? BlendMode.Additive : BlendMode.Alpha);
                Draw(t.mesh, t.material, t.world, ref last, preset);
                Raylib.EndBlendMode();
            }
            Rlgl.EnableDepthMask();
        }

        DrawParticles(ct, reach, frustum);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        if (_shadowsOn)
        {
            Rlgl.ActiveTextureSlot(5);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        return _lighting.pointCount + (directional is null ? 0 : 1);
    }

    private static bool Visible(Vector3 min, Vector3 max, Vector3 eye, float reach, in Frustum frustum) =>
        Visible(min, max, eye, reach, frustum, out _);

    /// <summary>Within reach and in view; <paramref name="distanceSquared"/> is to the nearest point of the box.</summary>
    private static bool Visible(Vector3 min, Vector3 max, Vector3 eye, float reach, in Frustum frustum, out float distanceSquared)
    {
        var closest = Vector3.Clamp(eye, min, max);
        distanceSquared = Vector3.DistanceSquared(closest, eye);
        return distanceSquared <= reach * reach && frustum.Intersects(min, max);
    }

    /// <summary>
    /// Writes the depth of every ghost body before any of them is coloured, so the colour pass (depth test less or
    /// equal, no depth writes) shades only the nearest ghost surface at each pixel: no inner shells, arms or far
    /// ghosts glowing through.
    /// </summary>
    private void DrawGhostDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        foreach (var g in _ghosts)
        {
            // Cull as the colour pass will, so the depth written is the depth of the faces it then draws.
            if (g.material.doubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }
            Raylib.DrawMesh(g.mesh.mesh, _depthMaterial, g.world.ToRl());
            Rlgl.DrawRenderBatchActive();
            if (g.material.doubleSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
            _drawCalls++;
            _triangles += g.mesh.triangleCount;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
    }

    private unsafe void Draw(GpuMesh mesh, Material mat, Matrix4x4 world, ref Material? last, QualityPreset preset)
    {
        if (!ReferenceEquals(last, mat))
        {
            var shader = Shader(mat);
            shader.SetMaterial(mat);
            _material.Shader = shader.shader;
            last = mat;
        }
        var tex = mat.mainTexture is { } t ? _cache.Texture(t, preset.fullTextureDetail) : _white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = mat.color.ToRl();
        if (mat.doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        Raylib.DrawMesh(mesh.mesh, _material, world.ToRl());
        if (mat.doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        _drawCalls++;
        _triangles += mesh.triangleCount;
    }

    /// <summary>Fills the frame's lights: the first enabled directional light and the nearest point lights the level allows.</summary>
    private Light? SetLights(Scene scene, Vector3 eye, QualityPreset preset)
    {
        var rs = scene.renderSettings;
        Light? directional = null;
        _points.Clear();
        foreach (var l in _lights)
        {
            if (!l.isActiveAndEnabled || l.intensity <= 0f)
            {
                continue;
            }
            if (l.type == LightType.Directional)
            {
                directional ??= l;
            }
            else if (Vector3.Distance(l.transform.position, eye) - l.range < preset.drawDistance)
            {
                _points.Add(l);
            }
        }
        _points.Sort((a, b) => Vector3.DistanceSquared(a.transform.position, eye).CompareTo(Vector3.DistanceSquared(b.transform.position, eye)));
        var f = _lighting;
        f.lightDirection = directional is null ? -Vector3.UnitY : Vector3.Normalize(directional.transform.forward);
        f.lightColor = directional is null ? Vector3.Zero : directional.color.Rgb() * directional.intensity;
        f.ambient = rs.ambientLight.Rgb();
        f.pointCount = Math.Min(Math.Min(_points.Count, preset.pixelLights), ShaderSources.MaxPointLights);
        for (var i = 0; i < f.pointCount; i++)
        {
            var p = _points[i];
            f.pointPositions[i] = p.transform.position;
            f.pointColors[i] = p.color.Rgb() * p.intensity;
            f.pointRanges[i] = MathF.Max(p.range, 0.01f);
        }
        f.viewPosition = eye;
        f.fogMode = !rs.fog ? 0 : rs.fogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        f.fogColor = rs.fogColor.Rgb();
        f.fogParams = new Vector3(rs.fogStartDistance, rs.fogEndDistance, rs.fogDensity);
        return directional;
    }

    private void DrawShadows(Light lamp, Vector3 focus, QualityPreset preset, in Frustum _)
    {
        _shadow.Ensure(preset.shadowMapSize);
        _shadow.Begin(Vector3.Normalize(lamp.transform.forward), focus);
        var mat = _shadow.material;
        var box = new Vector3(20f);
        var min = focus - box;
        var max = focus + box;
        foreach (var batch in _static.batches)
        {
            foreach (var m in batch.meshes)
            {
                if (Overlaps(m.boundsMin, m.boundsMax, min, max))
                {
                    Raylib.DrawMesh(m.mesh, mat, Matrix4x4.Identity);
                    _drawCalls++;
                    _triangles += m.triangleCount;
                }
            }
        }
        foreach (var r in _renderers)
        {
            if (r.mesh is null || !r.isActiveAndEnabled || !r.castShadows)
            {
                continue;
            }
            var b = r.bounds;
            if (!Overlaps(b.min, b.max, min, max))
            {
                continue;
            }
            var parts = _cache.Parts(r.mesh);
            var world = r.transform.localToWorldMatrix.ToRl();
            for (var i = 0; i < parts.parts.Length && i < r.materials.Length; i++)
            {
                if (parts.parts[i] is { } gm && r.materials[i] is { transparent: false, shading: not ShadingModel.Ghost })
                {
                    Raylib.DrawMesh(gm.mesh, mat, world);
                    _drawCalls++;
                    _triangles += gm.triangleCount;
                }
            }
        }
        _shadow.End();
    }

    private static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    /// <summary>Live particles as camera-facing quads, blended over the world without writing depth.</summary>
    private void DrawParticles(Platform.Core.Transform camera, float reach, in Frustum frustum)
    {
        var right = camera.right;
        var up = camera.up;
        var eye = camera.position;
        var any = false;
        foreach (var ps in _particles)
        {
            if (ps.particleCount == 0 || !ps.isActiveAndEnabled)
            {
                continue;
            }
            if (_particleBuffer.Length < ps.particleCount)
            {
                _particleBuffer = new Particle[Math.Max(ps.particleCount, _particleBuffer.Length * 2)];
            }
            var n = ps.CopyParticles(_particleBuffer);
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                any = true;
            }
            var tex = _cache.Texture(ps.texture ?? SoftDot, true);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            for (var i = 0; i < n; i++)
            {
                var p = _particleBuffer[i];
                var h = p.size * 0.5f;
                var extent = new Vector3(h);
                if (!Visible(p.position - extent, p.position + extent, eye, reach, frustum))
                {
                    continue;
                }
                var c = p.color.ToRl();
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var r = right * h;
                var u = up * h;
                Corner(p.position - r - u, 0f, 1f);
                Corner(p.position + r - u, 1f, 1f);
                Corner(p.position + r + u, 1f, 0f);
                Corner(p.position - r + u, 0f, 0f);
                _triangles += 2;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            _drawCalls++;
        }
        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static Platform.Rendering.Texture2D MakeSoftDot()
    {
        const int n = 32;
        var px = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var dx = (x + 0.5f) / n * 2f - 1f;
                var dy = (y + 0.5f) / n * 2f - 1f;
                var a = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy));
                var i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * a * 255f);
            }
        }
        return new Platform.Rendering.Texture2D("softDot", n, n, px) { repeat = false, mipmaps = false, filter = Platform.Rendering.TextureFilter.Bilinear };
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The glow reads a small mip of the world; without it the world is filtered as one level.</summary>
    private void WorldMips(bool on)
    {
        if (on)
        {
            var tex = _world.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            if (!_worldMips)
            {
                Raylib.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
            }
            _world.Texture = tex;
            _worldMips = true;
        }
        else if (_worldMips)
        {
            Raylib.SetTextureFilter(_world.Texture, Raylib_cs.TextureFilter.Bilinear);
            _worldMips = false;
        }
    }

    // Render targets are stored bottom row first: draw them with a flipped source.
    internal static void DrawTarget(RenderTexture2D target, Rectangle dest) =>
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), dest, Vector2.Zero, 0f, Raylib_cs.Color.White);

    /// <summary>The render target's place in the window: as large as fits, centred, with bars.</summary>
    public static Rectangle Letterbox(int targetW, int targetH, int windowW, int windowH)
    {
        var scale = MathF.Min(windowW / (float)targetW, windowH / (float)targetH);
        var w = targetW * scale;
        var h = targetH * scale;
        return new Rectangle((windowW - w) * 0.5f, (windowH - h) * 0.5f, w, h);
    }

    private unsafe void Present(RenderTexture2D target)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var ww = Raylib.GetRenderWidth();
        var wh = Raylib.GetRenderHeight();
        if (ww == target.Texture.Width && wh == target.Texture.Height)
        {
            // Same size: a straight copy of the pixels, far cheaper on a software renderer than a textured quad.
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(RlNative.ReadFramebuffer, target.Id);
            Rlgl.BindFramebuffer(RlNative.DrawFramebuffer, 0);
            RlNative.BlitFramebuffer(0, 0, ww, wh, 0, 0, ww, wh, RlNative.ColorBufferBit);
            Rlgl.BindFramebuffer(RlNative.Framebuffer, 0);
        }
        else
        {
            DrawTarget(target, Letterbox(target.Texture.Width, target.Texture.Height, ww, wh));
        }
        _drawCalls++;
        if (_screenshotPath is not null || _captureNext)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            if (_screenshotPath is { } path)
            {
                _screenshotPath = null;
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (dir is not null)
                {
                    Directory.CreateDirectory(dir);
                }
                if (Raylib.ExportImage(image, path))
                {
                    lastScreenshotPath = path;
                    _log.Log($"Screenshot saved to {path}");
                }
                else
                {
                    _log.LogError($"Screenshot could not be written to {path}");
                }
            }
            if (_captureNext)
            {
                _captureNext = false;
                var bytes = new byte[image.Width * image.Height * 4];
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
                lastCapture = new WindowCapture(image.Width, image.Height, bytes);
            }
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _static.Dispose();
        _cache.Dispose();
        _shadow.Dispose();
        foreach (var s in _shaders)
        {
            s?.Dispose();
        }
        if (_world.Id != 0)
        {
            Raylib.UnloadRenderTexture(_world);
            Raylib.UnloadRenderTexture(_final);
            _world = default;
        }
        _post.Dispose();
        Raylib.UnloadShader(_depthOnly);
    }
}
