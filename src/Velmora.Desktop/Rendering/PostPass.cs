using Raylib_cs;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// The one full-screen pass between the world and the UI: lamp glow, gamma, vignette and heartbeat, grain, each
/// compiled in only when the frame uses it; it also filters a larger world down to the render size.
/// </summary>
internal sealed class PostPass : IDisposable
{
    private readonly Variant?[] _variants = new Variant?[16];
    /// <summary>Draws <paramref name="world"/> through the effects into <paramref name="target"/>.</summary>
    public void Run(RenderTexture2D world, RenderTexture2D target, in PostEffects fx, float time)
    {
        var v = _variants[fx.variant] ??= new Variant(Raylib.LoadShaderFromMemory(ShaderSources.PostVertex, ShaderSources.PostFragment(fx.variant)));
        var s = v.shader;
        Raylib.SetShaderValue(s, v.vignette, fx.vignette, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, v.edge, fx.edgeDarkening, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, v.grain, fx.grain, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, v.invGamma, 1f / fx.brightness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, v.time, time % 100f, ShaderUniformDataType.Float);
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(s);
        RaylibRenderer.DrawTarget(world, new Rectangle(0, 0, target.Texture.Width, target.Texture.Height));
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        foreach (var v in _variants)
        {
            if (v is not null)
            {
                Raylib.UnloadShader(v.shader);
            }
        }
        Array.Clear(_variants);
    }

    private sealed class Variant
    {
        public Variant(Shader shader)
        {
            this.shader = shader;
            vignette = Raylib.GetShaderLocation(shader, "vignette");
            edge = Raylib.GetShaderLocation(shader, "edge");
            grain = Raylib.GetShaderLocation(shader, "grain");
            invGamma = Raylib.GetShaderLocation(shader, "invGamma");
            time = Raylib.GetShaderLocation(shader, "time");
        }

        public Shader shader { get; }

        public int vignette { get; }

        public int edge { get; }

        public int grain { get; }

        public int invGamma { get; }

        public int time { get; }
    }
}
