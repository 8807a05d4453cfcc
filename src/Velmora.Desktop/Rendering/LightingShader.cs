using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

/// <summary>One compiled variant of the lighting shader with its uniform locations and the lamps it was last given.</summary>
internal sealed class LightingShader : IDisposable
{
    private readonly int _lightDir, _lightColor, _ambient, _pointPos, _pointColor, _pointRange, _viewPos;
    private readonly int _shadeSize, _vignette, _edge;
    private readonly int _smoothness, _texScale, _emission, _fogColor, _fogParams, _lightVP, _shadowMap, _shadowTexel, _shadowKernel;
    /// <summary>
    /// Reused for every upload, so drawing allocates nothing; a draw may pass at most
    /// MaxPointLights lamps.
    /// </summary>
    private readonly Vector3[] _positions = new Vector3[ShaderSources.MaxPointLights];
    private readonly Vector3[] _colors = new Vector3[ShaderSources.MaxPointLights];
    private readonly float[] _ranges = new float[ShaderSources.MaxPointLights];
    private readonly int[] _lamps = new int[ShaderSources.MaxPointLights];
    /// <summary>
    /// -1 means no lamps have been sent this frame, which differs from 0, an empty set already
    /// sent.
    /// </summary>
    private int _lampCount = -1;
    private int _frame = -1;

    public LightingShader((string vertex, string fragment) source, bool shadows, int lamps, bool shade = false)
    {
        shader = Raylib.LoadShaderFromMemory(source.vertex, source.fragment);
        this.shadows = shadows;
        this.lamps = lamps;
        this.shade = shade;
        int L(string n) => Raylib.GetShaderLocation(shader, n);
        _lightDir = L("lightDir");
        _lightColor = L("lightColor");
        _ambient = L("ambient");
        _pointPos = L("pointPos");
        _pointColor = L("pointColor");
        _pointRange = L("pointRange");
        _viewPos = L("viewPos");
        _smoothness = L("smoothness");
        _texScale = L("texScale");
        _emission = L("emission");
        _fogColor = L("fogColor");
        _fogParams = L("fogParams");
        _lightVP = L("lightVP");
        _shadowMap = L("shadowMap");
        _shadowTexel = L("shadowTexel");
        _shadowKernel = L("shadowKernel");
        _shadeSize = L("shadeSize");
        _vignette = L("vignette");
        _edge = L("edge");
    }

    public Shader shader { get; }

    public bool shadows { get; }

    /// <summary>The lamps every draw through this variant sums: compiled in, so the loop is unrolled.</summary>
    public int lamps { get; }

    /// <summary>Whether the vignette and heartbeat are applied as each surface is drawn.</summary>
    public bool shade { get; }

    /// <summary>
    /// raylib hands back its default shader when compiling fails, so a nonzero id alone does not
    /// prove success.
    /// </summary>
    public bool valid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Sets the frame's light and fog once per frame, however many draws use this variant.</summary>
    public void SetFrame(int frame, FrameLights f, Matrix4x4 lightViewProjection, int shadowMapSize, int shadowKernel, in ShadeTerm shadeTerm)
    {
        if (_frame == frame)
        {
            return;
        }
        _frame = frame;
        _lampCount = -1;
        if (shade)
        {
            shadeTerm.Set(shader, _shadeSize, _vignette, _edge);
        }
        if (shadows)
        {
            Raylib.SetShaderValueMatrix(shader, _lightVP, lightViewProjection.ToRl());
            Raylib.SetShaderValue(shader, _shadowTexel, 1f / Math.Max(shadowMapSize, 1), ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, _shadowKernel, shadowKernel, ShaderUniformDataType.Int);
            // Unit 5 is left alone by the material maps that mesh drawing binds.
            Raylib.SetShaderValue(shader, _shadowMap, 5, ShaderUniformDataType.Int);
        }
        Raylib.SetShaderValue(shader, _lightDir, f.lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColor, f.lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambient, f.ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _viewPos, f.viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, f.fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogParams, f.fogParams, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// The lamps of one draw (indices into the frame's lamps, as many as the variant sums); nothing is sent when they
    /// are the last ones sent.
    /// </summary>
    public void SetLamps(FrameLights f, ReadOnlySpan<int> lamps)
    {
        Debug.Assert(lamps.Length == this.lamps, "A draw takes the variant of its own lamp count.");
        if (_lampCount == lamps.Length && lamps.SequenceEqual(_lamps.AsSpan(0, _lampCount)))
        {
            return;
        }
        _lampCount = lamps.Length;
        for (var i = 0; i < lamps.Length; i++)
        {
            var l = lamps[i];
            _lamps[i] = l;
            _positions[i] = f.positions[l];
            _colors[i] = f.colors[l];
            _ranges[i] = f.ranges[l];
        }
        if (lamps.Length > 0)
        {
            Raylib.SetShaderValueV(shader, _pointPos, _positions, ShaderUniformDataType.Vec3, lamps.Length);
            Raylib.SetShaderValueV(shader, _pointColor, _colors, ShaderUniformDataType.Vec3, lamps.Length);
            Raylib.SetShaderValueV(shader, _pointRange, _ranges, ShaderUniformDataType.Float, lamps.Length);
        }
    }

    public void SetMaterial(Platform.Rendering.Material m)
    {
        Raylib.SetShaderValue(shader, _smoothness, m.smoothness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _texScale, m.textureScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, _emission, m.emission.Rgb(), ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // The default shader belongs to raylib and is shared, so it must not be unloaded here.
        if (valid)
        {
            Raylib.UnloadShader(shader);
        }
    }
}

/// <summary>The vignette and heartbeat of a frame whose post pass leaves them to the surfaces, and the size they are drawn at.</summary>
internal readonly record struct ShadeTerm(Vector2 size, float vignette, float edge)
{
    public void Set(Shader shader, int sizeLocation, int vignetteLocation, int edgeLocation)
    {
        Raylib.SetShaderValue(shader, sizeLocation, size, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, vignetteLocation, vignette, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, edgeLocation, edge, ShaderUniformDataType.Float);
    }
}
