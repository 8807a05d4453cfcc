namespace Velmora.Platform.Rendering;

/// <summary>What one quality level costs and shows.</summary>
/// <param name="perPixelLighting">Lighting computed for every pixel rather than at the vertices.</param>
/// <param name="pixelLights">Point lights that light a surface (at the vertices on the vertex-lit levels).</param>
/// <param name="specular">Glossy highlights from the lamps (per-pixel levels only).</param>
/// <param name="shadows">Shadows cast from the main lamp through a shadow map of <paramref name="shadowMapSize"/> texels.</param>
/// <param name="renderScale">The world is drawn this many times larger than the render resolution and filtered down (smoother edges).</param>
public sealed record QualityPreset(
    string name,
    bool perPixelLighting,
    int pixelLights,
    bool specular,
    bool shadows,
    int shadowMapSize,
    float drawDistance,
    bool fullTextureDetail,
    bool vignette,
    bool filmGrain,
    bool antiAliasing,
    float renderScale = 1f);
