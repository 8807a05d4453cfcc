using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

/// <summary>One compiled variant of the lighting shader (lighting model, shading model, fog mode) with its uniform locations.</summary>
internal sealed class LightingShader : IDisposable
{
    private readonly int _lightDir, _lightColor, _ambient, _pointCount, _pointPos, _pointColor, _pointRange, _viewPos;
    private readonly int _smoothness, _texScale, _emission, _fogColor, _fogParams, _lightVP, _shadowMap, _shadowTexel, _shadowKernel;
    private int _frame = -1;

    public LightingShader(bool perPixel, bool specular, bool shadows, int shading, int fogMode)
    {
        var (vs, fs) = ShaderSources.Lighting(perPixel, specular, shadows, shading, fogMode);
        shader = Raylib.LoadShaderFromMemory(vs, fs);
        this.shadows = shadows && perPixel && shading != 1;
        int L(string n) => Raylib.GetShaderLocation(shader, n);
        _lightDir = L("lightDir");
        _lightColor = L("lightColor");
        _ambient = L("ambient");
        _pointCount = L("pointCount");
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
    }

    public Shader shader { get; }

    public bool shadows { get; }

    public bool valid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Sets the frame's lights and fog once per frame, however many draws use this variant.</summary>
    public void SetFrame(int frame, FrameLighting f, Matrix4x4 lightViewProjection, int shadowMapSize)
    {
        if (_frame == frame)
        {
            return;
        }
        _frame = frame;
        if (shadows)
        {
            Raylib.SetShaderValueMatrix(shader, _lightVP, lightViewProjection.ToRl());
            Raylib.SetShaderValue(shader, _shadowTexel, 1f / Math.Max(shadowMapSize, 1), ShaderUniformDataType.Float);
            // The largest map gets the wide filter: 5 x 5 taps instead of 3 x 3, softer edges for the top level.
            Raylib.SetShaderValue(shader, _shadowKernel, shadowMapSize >= 2048 ? 2 : 1, ShaderUniformDataType.Int);
            // Unit 5 is left alone by the material maps that mesh drawing binds.
            Raylib.SetShaderValue(shader, _shadowMap, 5, ShaderUniformDataType.Int);
        }
        Raylib.SetShaderValue(shader, _lightDir, f.lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColor, f.lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambient, f.ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _pointCount, f.pointCount, ShaderUniformDataType.Int);
        if (f.pointCount > 0)
        {
            Raylib.SetShaderValueV(shader, _pointPos, f.pointPositions, ShaderUniformDataType.Vec3, f.pointCount);
            Raylib.SetShaderValueV(shader, _pointColor, f.pointColors, ShaderUniformDataType.Vec3, f.pointCount);
            Raylib.SetShaderValueV(shader, _pointRange, f.pointRanges, ShaderUniformDataType.Float, f.pointCount);
        }
        Raylib.SetShaderValue(shader, _viewPos, f.viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, f.fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogParams, f.fogParams, ShaderUniformDataType.Vec3);
    }

    public void SetMaterial(Platform.Rendering.Material m)
    {
        Raylib.SetShaderValue(shader, _smoothness, m.smoothness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _texScale, m.textureScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, _emission, m.emission.Rgb(), ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (valid)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
