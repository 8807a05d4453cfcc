using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Text;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Camera = Velmora.Platform.Rendering.Camera;
using Material = Velmora.Platform.Rendering.Material;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Draws a scene with Raylib, pass by pass: the shadow casters (when the main lamp casts and a caster is near),
/// the world into a target of the render resolution (static geometry merged, moving objects one by one, each
/// with the lamps that reach it), the depth pre-pass and the transparent surfaces, the particles, the one post
/// pass, the UI on top, and the target shown in the window with bars where the aspect differs.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    private RenderTexture2D _shown;
    private readonly ResourceCache _cache = new();
    private readonly StaticGeometry _static = new();
    private readonly FrameLights _lights = new();
    private readonly FrameLights _preloadLights = new();
    private readonly DrawList _draws = new();
    private readonly CellVisibility _cells = new();
    private readonly RenderCounters _counting = new();
    private readonly Stopwatch _watch = new();
    private readonly ShaderLibrary _shaders;
    private readonly WorldPass _world;
    private readonly ShadowPass _shadows;
    private readonly DepthPrePass _prePass;
    private readonly ParticlePass _particles;
    private readonly PostPass _post = new();
    private readonly PresentPass _present;
    private readonly UiPainter _ui;
    private Engine? _engine;
    private RenderTexture2D _worldTarget;
    private RenderTexture2D _final;
    private bool _worldMips;
    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    private Light[] _sceneLights = Array.Empty<Light>();
    private ParticleSystem[] _systems = Array.Empty<ParticleSystem>();
    private int _objectCount = -1;
    private int _preloadedVersion = -1;
    private QualityPreset? _preloadedPreset;
    private bool _preloadedFog;
    private bool _preloadedShade;
    private int _frame;
    private bool _trilinearPriced;

    public RaylibRenderer(FontLibrary fonts, DebugLog log)
    {
        _ui = new UiPainter(_cache, fonts);
        _shaders = new ShaderLibrary(log);
        _world = new WorldPass(_shaders, _cache, _counting);
        _shadows = new ShadowPass(_cache, _counting);
        _prePass = new DepthPrePass(_counting);
        _particles = new ParticlePass(_cache, _counting);
        _present = new PresentPass(log);
        _world.lights = _lights;
        _world.shadowMap = _shadows.map;
    }

    public RenderStats lastStats { get; private set; }

    /// <summary>The last frame's counts of draws, switches and lamps, and its render size.</summary>
    public RenderCounters counters { get; } = new();

    /// <summary>
    /// Draws the same list through one plain lit shader instead: no shadows, post pass or supersampling; the
    /// bench's yardstick.
    /// </summary>
    public bool baseline { get; set; }

    /// <summary>Extras switched off to price them (the bench's <c>--extras</c>); none in play.</summary>
    public RenderExtras extrasOff { get; set; }

    /// <summary>The last window capture asked for with <see cref="CaptureNextFrame"/>.</summary>
    public WindowCapture? lastCapture => _present.lastCapture;

    /// <summary>Where the last screenshot went, or null.</summary>
    public string? lastScreenshotPath => _present.lastScreenshotPath;

    /// <summary>The cells seen in the last frame (all of them in a scene without cells).</summary>
    internal CellVisibility cells => _cells;

    /// <summary>The lighting variants compiled so far.</summary>
    internal ShaderLibrary shaders => _shaders;

    /// <summary>Uploads done so far; the same scene drawn again must not add any.</summary>
    public int uploads => _cache.uploads;

    /// <summary>Connects the renderer to the engine whose screen and quality it follows.</summary>
    public void Bind(Engine engine) => _engine = engine;

    /// <summary>Writes a PNG of exactly what the window shows after the next frame.</summary>
    public void RequestScreenshot(string path) => _present.RequestScreenshot(path);

    /// <summary>Keeps the pixels of the next frame as shown in the window.</summary>
    public void CaptureNextFrame() => _present.CaptureNextFrame();

    /// <summary>
    /// The last frame as rendered, at the render size, before it is fitted to the window: what a window larger
    /// than the display (a test's 1920 x 1080 under a small virtual screen) would show.
    /// </summary>
    public WindowCapture CaptureRendered()
    {
        var image = Raylib.LoadImageFromTexture(_shown.Texture);
        try
        {
            // Render textures hold their rows bottom up.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            }
            return new WindowCapture(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void OnSceneLoaded(Scene scene)
    {
        _cache.Clear();
        _cells.Bind(scene.FindObjectOfType<VisibilityCells>());
        _static.Build(scene);
        _objectCount = -1;
        _preloadedVersion = -1;
        Rescan(scene);
    }

    public void Render(Scene scene)
    {
        _watch.Restart();
        _counting.Clear();
        var engine = _engine ?? scene.engine;
        var preset = engine.quality.current;
        var fx = baseline ? PostEffects.None : PostEffects.For(preset, engine.screenEffects);
        if ((extrasOff & RenderExtras.VignetteGrain) != 0)
        {
            fx = fx with { vignette = 0f, grain = 0f };
        }
        if ((extrasOff & RenderExtras.Glow) != 0)
        {
            fx = fx with { glow = false };
        }
        _shaders.extrasOff = extrasOff;
        // Only the level's own supersampling draws the world larger (the post pass filters it down); the game's
        // screen effects never change the resolution.
        var scale = baseline || (extrasOff & RenderExtras.Supersampling) != 0 ? 1f : Math.Clamp(preset.renderScale, 1f, 2f);
        // A level whose only post effect is its vignette (the heartbeat joins it in the same term) has its surfaces
        // and the background between them darken themselves as they are drawn: no whole-screen pass and no copy of
        // the world. A scene without a camera draws no world, so its post pass stays.
        ShadeTerm? shade = null;
        if (!baseline && preset.vignette && fx.shade && fx.grain == 0f && !fx.glow && !fx.gamma && scale == 1f && scene.mainCamera is not null)
        {
            shade = new ShadeTerm(new Vector2(engine.screen.width, engine.screen.height), fx.vignette, fx.edgeDarkening);
            fx = fx with { vignette = 0f, edgeDarkening = 0f };
        }
        _world.shade = shade;
        _particles.shade = shade;
        var post = fx.active || scale != 1f;
        EnsureTargets(engine.screen.width, engine.screen.height, scale);
        // Without a post pass, a frame of the window's own size is drawn straight into the window: no copy.
        var direct = !post && engine.screen.width == Raylib.GetRenderWidth() && engine.screen.height == Raylib.GetRenderHeight();
        // Only a new component or a removed object changes what there is to draw; scanning allocates, so not per frame.
        if (_objectCount != scene.componentVersion)
        {
            Rescan(scene);
        }
        _static.Refresh();
        Preload(scene, preset, shade.HasValue);

        var background = scene.renderSettings.backgroundColor.ToRl();
        if (direct)
        {
            _present.BeginDirect(background);
        }
        else
        {
            Raylib.BeginTextureMode(_worldTarget);
            Raylib.ClearBackground(background);
            Raylib.EndTextureMode();
        }
        var lightCount = 0;
        if (scene.mainCamera is { } camera)
        {
            lightCount = DrawWorld(scene, camera, preset, direct);
        }

        if (post)
        {
            WorldMips(fx.glow);
            _post.Run(_worldTarget, _final, fx, engine.time.unscaledTime);
            _counting.draws++;
            _counting.screenPasses++;
        }
        var target = post ? _final : _worldTarget;
        _shown = target;
        // The baseline is the world alone: the UI is the game's, not the yardstick's.
        if (!baseline)
        {
            if (!direct)
            {
                Raylib.BeginTextureMode(target);
            }
            var height = direct ? Raylib.GetRenderHeight() : target.Texture.Height;
            Rlgl.DisableBackfaceCulling();
            _counting.draws += _ui.Paint(scene.ui.drawOrder, height) > 0 ? 1 : 0;
            _ui.PaintFocus(scene.ui.focusedSelectable, height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            if (!direct)
            {
                Raylib.EndTextureMode();
            }
        }

        if (direct)
        {
            _present.EndDirect();
        }
        else
        {
            _present.Present(target);
            _counting.draws++;
            _counting.screenPasses++;
        }
        _watch.Stop();
        _counting.renderWidth = _worldTarget.Texture.Width;
        _counting.renderHeight = _worldTarget.Texture.Height;
        _counting.CopyTo(counters);
        lastStats = new RenderStats(_counting.draws, _counting.triangles, lightCount, (float)_watch.Elapsed.TotalMilliseconds);
    }

    private int DrawWorld(Scene scene, Camera camera, QualityPreset preset, bool direct)
    {
        var aspect = _worldTarget.Texture.Width / (float)Math.Max(_worldTarget.Texture.Height, 1);
        var view = new FrameView(camera, aspect, preset.drawDistance);
        _frame++;
        _lights.Gather(_sceneLights, scene.renderSettings, view.eye, preset.drawDistance);
        var sun = _lights.directional;
        var shadows = !baseline && preset.shadows && preset.perPixelLighting && sun is { shadows: true } && preset.shadowMapSize > 0
            && _shadows.Run(sun, view.eye + view.forward * 8f, preset.shadowMapSize, _static, _renderers);
        _cells.Update(view);
        _counting.cellsSeen = _cells.all ? -1 : _cells.seen;
        _draws.Collect(_static, _renderers, _cache, view, _lights, preset.pixelLights, _cells);

        _world.preset = preset;
        _world.shadows = shadows;
        // The largest map gets the wide filter: 5 x 5 taps instead of 3 x 3, softer edges for the top level.
        _world.shadowKernel = preset.shadowMapSize >= 2048 ? 2 : 1;
        _world.baseline = baseline;
        _world.frame = _frame;
        // Linear between two mip levels, as the textures are made, or the nearer level alone while it is priced.
        _world.minFilter = !preset.fullTextureDetail ? 0 : (extrasOff & RenderExtras.Trilinear) != 0 ? 0x2701 : _trilinearPriced ? 0x2703 : 0;
        _trilinearPriced |= (extrasOff & RenderExtras.Trilinear) != 0;
        _world.plainTexel = (extrasOff & RenderExtras.Textures) != 0;
        _world.Begin(_worldTarget, view, direct);
        _world.DrawOpaque(_draws);
        _world.DrawBackground(scene.renderSettings.backgroundColor.ToRl());
        if (!baseline)
        {
            _prePass.Draw(_draws);
        }
        _world.DrawTransparent(_draws);
        _particles.Draw(_systems, view, _cells);
        _world.End();
        return Math.Min(_lights.count, preset.pixelLights) + (sun is null ? 0 : 1);
    }

    /// <summary>
    /// Uploads every mesh and texture and compiles every lighting variant the scene can need at this level, when
    /// the scene, the level or the fog changes: nothing is then made in the middle of play, when it first comes
    /// into view.
    /// </summary>
    private void Preload(Scene scene, QualityPreset preset, bool shade)
    {
        var fog = scene.renderSettings.fog;
        if (_preloadedVersion == _objectCount && ReferenceEquals(_preloadedPreset, preset) && _preloadedFog == fog && _preloadedShade == shade)
        {
            return;
        }
        _preloadedVersion = _objectCount;
        _preloadedPreset = preset;
        _preloadedFog = fog;
        _preloadedShade = shade;
        var fogMode = !fog ? 0 : scene.renderSettings.fogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        // Each surface's variant is compiled for the lamps it would take from every lamp now lit, however far: only
        // the lamp counts the scene can use, and a lamp lit later or a ghost's glow coming near compiles on first use.
        _preloadLights.Gather(_sceneLights, scene.renderSettings, Vector3.Zero, float.PositiveInfinity);
        var limit = Math.Clamp(preset.pixelLights, 0, ShaderSources.MaxPointLights);
        var surfaces = 0;
        foreach (var batch in _static.batches)
        {
            foreach (var m in batch.meshes)
            {
                PreloadMaterial(batch.material, preset, fogMode, m.boundsMin, m.boundsMax, limit, shade);
            }
            surfaces += batch.meshes.Count;
        }
        foreach (var r in _renderers)
        {
            if (r.mesh is { } mesh)
            {
                _cache.Parts(mesh);
            }
            var b = r.bounds;
            foreach (var m in r.materials)
            {
                if (m is not null)
                {
                    PreloadMaterial(m, preset, fogMode, b.min, b.max, limit, shade);
                }
            }
            surfaces += r.materials.Length;
        }
        _draws.Reserve(surfaces);
    }

    private void PreloadMaterial(Material m, QualityPreset preset, int fogMode, Vector3 min, Vector3 max, int limit, bool shade)
    {
        if (m.mainTexture is { } t)
        {
            _cache.Texture(t, preset.fullTextureDetail);
        }
        Span<int> chosen = stackalloc int[ShaderSources.MaxPointLights];
        _shaders.For(m, preset, false, fogMode, false, DrawList.ChooseLamps(m, min, max, _preloadLights, chosen[..limit]), shade);
    }

    private void Rescan(Scene scene)
    {
        _objectCount = scene.componentVersion;
        _renderers = scene.FindObjectsOfType<MeshRenderer>(includeInactive: true).Where(r => !_static.Contains(r)).ToArray();
        _sceneLights = scene.FindObjectsOfType<Light>(includeInactive: true);
        _systems = scene.FindObjectsOfType<ParticleSystem>(includeInactive: true);
    }

    private void EnsureTargets(int w, int h, float worldScale)
    {
        var ww = Math.Max(1, (int)MathF.Round(w * worldScale));
        var wh = Math.Max(1, (int)MathF.Round(h * worldScale));
        if (_worldTarget.Id != 0 && _worldTarget.Texture.Width == ww && _worldTarget.Texture.Height == wh && _final.Texture.Width == w && _final.Texture.Height == h)
        {
            return;
        }
        if (_worldTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(_worldTarget);
            Raylib.UnloadRenderTexture(_final);
        }
        _worldTarget = Raylib.LoadRenderTexture(ww, wh);
        _worldMips = false;
        _final = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_worldTarget.Texture, Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_final.Texture, Raylib_cs.TextureFilter.Bilinear);
    }

    /// <summary>The glow reads a small mip of the world; without it the world is filtered as one level.</summary>
    private void WorldMips(bool on)
    {
        if (on)
        {
            var tex = _worldTarget.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            if (!_worldMips)
            {
                Raylib.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
            }
            _worldTarget.Texture = tex;
            _worldMips = true;
        }
        else if (_worldMips)
        {
            Raylib.SetTextureFilter(_worldTarget.Texture, Raylib_cs.TextureFilter.Bilinear);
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

    public void Dispose()
    {
        _static.Dispose();
        _cache.Dispose();
        _shadows.Dispose();
        _prePass.Dispose();
        _particles.Dispose();
        _world.Dispose();
        _shaders.Dispose();
        _post.Dispose();
        if (_worldTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(_worldTarget);
            Raylib.UnloadRenderTexture(_final);
            _worldTarget = default;
        }
    }
}
