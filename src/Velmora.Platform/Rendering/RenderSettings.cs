using Velmora.Platform.Core;

namespace Velmora.Platform.Rendering;

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}

/// <summary>One scene's fog and ambient light; the game switches fog, not the quality preset.</summary>
public sealed class RenderSettings
{
    public bool fog { get; set; }

    public Color fogColor { get; set; } = new(0.02f, 0.02f, 0.03f, 1f);

    public FogMode fogMode { get; set; } = FogMode.ExponentialSquared;

    public float fogDensity { get; set; } = 0.06f;

    public float fogStartDistance { get; set; } = 2f;

    public float fogEndDistance { get; set; } = 30f;

    public Color ambientLight { get; set; } = new(0.12f, 0.11f, 0.12f, 1f);

    /// <summary>Clear colour behind everything.</summary>
    public Color backgroundColor { get; set; } = new(0.01f, 0.01f, 0.015f, 1f);
}
