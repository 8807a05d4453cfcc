using System.Numerics;
using Raylib_cs;
using Velmora.Platform.Rendering;
using Material = Velmora.Platform.Rendering.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Draws the world's surfaces into the world target: opaque first, then the transparent ones blended over them
/// without writing depth, each with the lighting variant of its material and only the lamps that reach it.
/// </summary>
internal sealed class WorldPass : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int MinFilterParameter = 0x2801;
    private readonly ShaderLibrary _shaders;
    private readonly ResourceCache _cache;
    private readonly RenderCounters _counters;
    private Raylib_cs.Material _material;
    private readonly Texture2D _white;
    private LightingShader? _shader;
    private Material? _lastMaterial;
    private bool _direct;
    private Shader _background;
    private int _bgSize, _bgVignette, _bgEdge;

    public WorldPass(ShaderLibrary shaders, ResourceCache cache, RenderCounters counters)
    {
        _shaders = shaders;
        _cache = cache;
        _counters = counters;
        _material = Raylib.LoadMaterialDefault();
        // Stands in for a missing texture: multiplying by white leaves the material's colour
        // unchanged.
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>This frame's level, lights and shadows, which every draw's variant depends on.</summary>
    public QualityPreset preset { get; set; } = QualitySettings.Presets[0];

    public FrameLights lights { get; set; } = new();

    public bool shadows { get; set; }

    public ShadowMap? shadowMap { get; set; }

    public int shadowKernel { get; set; } = 1;

    public bool baseline { get; set; }

    /// <summary>Set when the surfaces apply the vignette and heartbeat themselves (the post pass then has nothing to do).</summary>
    public ShadeTerm? shade { get; set; }

    public int frame { get; set; }

    /// <summary>Every surface samples one white texel instead of its texture (the bench's pricing of texturing).</summary>
    public bool plainTexel { get; set; }

    /// <summary>A minifying filter forced on mipmapped textures (the bench's pricing of trilinear filtering); 0 leaves them be.</summary>
    public int minFilter { get; set; }

    /// <summary>
    /// Starts drawing into <paramref name="target"/>, or into the window already begun when <paramref name="direct"/>,
    /// through the camera of <paramref name="view"/>.
    /// </summary>
    public void Begin(RenderTexture2D target, in FrameView view, bool direct = false)
    {
        _shader = null;
        _lastMaterial = null;
        _direct = direct;
        if (!direct)
        {
            Raylib.BeginTextureMode(target);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(view.projection.ToRl());
        Rlgl.SetMatrixModelView(view.view.ToRl());
        Rlgl.EnableDepthTest();
        // A triangle's front is where cross(b - a, c - a) points; the view's mirror makes such faces wind clockwise
        // on screen, so the world pass culls the counter-clockwise ones.
        Rlgl.SetCullFace(CullFront);
        if (shadows && shadowMap is not null)
        {
            Rlgl.ActiveTextureSlot(5);
            Rlgl.EnableTexture(shadowMap.texture.Id);
            Rlgl.ActiveTextureSlot(0);
        }
    }

    public void DrawOpaque(DrawList list)
    {
        foreach (var o in list.opaque)
        {
            Draw(o, list);
        }
    }

    /// <summary>
    /// With the surfaces shading themselves, the background they left uncovered is darkened the same way: a quad at
    /// the far plane, drawn after the opaque surfaces and before anything is blended over them.
    /// </summary>
    public void DrawBackground(Raylib_cs.Color background)
    {
        if (shade is not { } term || baseline)
        {
            return;
        }
        if (_background.Id == 0)
        {
            _background = Raylib.LoadShaderFromMemory(ShaderSources.BackgroundVertex, ShaderSources.BackgroundFragment);
            _bgSize = Raylib.GetShaderLocation(_background, "shadeSize");
            _bgVignette = Raylib.GetShaderLocation(_background, "vignette");
            _bgEdge = Raylib.GetShaderLocation(_background, "edge");
        }
        Rlgl.DrawRenderBatchActive();
        term.Set(_background, _bgSize, _bgVignette, _bgEdge);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_background);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(background.R, background.G, background.B, background.A);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _shader = null;
        _counters.draws++;
    }

    public void DrawTransparent(DrawList list)
    {
        if (list.transparent.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // With depth writes off, a transparent surface cannot hide another drawn after it, while
        // the depth test still hides it behind opaque ones.
        Rlgl.DisableDepthMask();
        foreach (var t in list.transparent)
        {
            // The baseline mode ignores the additive flag and blends such materials by alpha.
            var additive = !baseline && (t.material.flags & MaterialFlags.Additive) != 0;
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Draw(t, list);
            Raylib.EndBlendMode();
        }
        // Must be restored, or later passes could neither write nor clear depth.
        Rlgl.EnableDepthMask();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        if (_direct)
        {
            // Back to the window's own 2D matrices, as leaving a target would.
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }
        else
        {
            Raylib.EndTextureMode();
        }
        if (shadows && shadowMap is not null)
        {
            Rlgl.ActiveTextureSlot(5);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
    }

    private unsafe void Draw(in DrawItem item, DrawList list)
    {
        var mat = item.material;
        var lamps = list.Lamps(item);
        var shader = _shaders.For(mat, preset, shadows, lights.fogMode, baseline, lamps.Length, shade.HasValue);
        if (!ReferenceEquals(shader, _shader))
        {
            _shader = shader;
            _lastMaterial = null;
            _material.Shader = shader.shader;
            shader.SetFrame(frame, lights, shadowMap?.viewProjection ?? Matrix4x4.Identity, shadowMap?.size ?? 0, shadowKernel, shade.GetValueOrDefault());
            _counters.shaderSwitches++;
        }
        if (!ReferenceEquals(mat, _lastMaterial))
        {
            shader.SetMaterial(mat);
            _lastMaterial = mat;
            _counters.materialSwitches++;
        }
        shader.SetLamps(lights, lamps);
        if (lamps.Length > 0)
        {
            _counters.lampsSummed += lamps.Length;
            _counters.litDraws++;
        }
        var tex = mat.mainTexture is { } t && !plainTexel ? _cache.Texture(t, preset.fullTextureDetail) : _white;
        if (minFilter != 0 && tex.Mipmaps > 1)
        {
            Rlgl.TextureParameters(tex.Id, MinFilterParameter, minFilter);
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = mat.color.ToRl();
        if (mat.doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        Raylib.DrawMesh(item.mesh.mesh, _material, item.world.ToRl());
        if (mat.doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        _counters.draws++;
        _counters.triangles += item.mesh.triangleCount;
    }

    public void Dispose()
    {
        if (_background.Id != 0)
        {
            Raylib.UnloadShader(_background);
            _background = default;
        }
    }
}
