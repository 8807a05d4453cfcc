using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// What the post pass does this frame, from the quality level and the game's screen effects; with nothing to do
/// the pass does not run.
/// </summary>
public readonly record struct PostEffects(float vignette, float edgeDarkening, float grain, bool glow, float brightness)
{
    public const float Vignette = 0.55f;
    public const float Grain = 0.06f;

    /// <summary>Nothing to do. Not <c>default</c>: its brightness of 0 would ask for the gamma step.</summary>
    public static readonly PostEffects None = new(0f, 0f, 0f, false, 1f);

    public static PostEffects For(QualityPreset preset, ScreenEffects? effects)
    {
        var edge = effects is null ? 0f : Math.Clamp(effects.edgeDarkening, 0f, 1f);
        var brightness = effects is null || !float.IsFinite(effects.brightness) || effects.brightness <= 0f ? 1f : effects.brightness;
        return new PostEffects(preset.vignette ? Vignette : 0f, edge, preset.filmGrain ? Grain : 0f, preset.antiAliasing, brightness);
    }

    /// <summary>Darkens toward the edges: the level's vignette, the heartbeat, or both in one term.</summary>
    public bool shade => vignette > 0f || edgeDarkening > 0f;

    /// <summary>Exactly 1 is the picture as drawn and costs nothing.</summary>
    public bool gamma => brightness != 1f;

    public bool active => shade || grain > 0f || glow || gamma;

    /// <summary>The shader variant: each feature is compiled in or left out, never branched on per pixel.</summary>
    public int variant => (glow ? 1 : 0) | (shade ? 2 : 0) | (grain > 0f ? 4 : 0) | (gamma ? 8 : 0);
}
