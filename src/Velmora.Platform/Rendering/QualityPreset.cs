namespace Velmora.Platform.Rendering;

/// <summary>What one quality level costs and shows.</summary>
public sealed record QualityPreset(
    string name,
    bool perPixelLighting,
    int pixelLights,
    bool shadows,
    int shadowMapSize,
    float drawDistance,
    bool fullTextureDetail,
    bool vignette,
    bool filmGrain,
    bool antiAliasing);
