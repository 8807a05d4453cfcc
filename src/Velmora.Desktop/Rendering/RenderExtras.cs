namespace Velmora.Desktop.Rendering;

/// <summary>
/// The upper levels' extras, which the bench can switch off one at a time to price each against the look it buys.
/// In play none is ever off: the levels stay exactly as they are.
/// </summary>
[Flags]
public enum RenderExtras
{
    None = 0,

    /// <summary>Glossy highlights from the moon and the lamps.</summary>
    Specular = 1,

    /// <summary>The fog's glow around the lamps, summed in the lamp loop.</summary>
    Mist = 2,

    /// <summary>The light's grade: dim light lifted, strong light rolled off.</summary>
    Grade = 4,

    /// <summary>The fog lying thicker toward the floor.</summary>
    HeightFog = 8,

    /// <summary>The post pass's vignette and film grain.</summary>
    VignetteGrain = 16,

    /// <summary>The lamps' glow in the post pass, with the world's mip chain it reads.</summary>
    Glow = 32,

    /// <summary>Fantastic's world drawn larger and filtered down.</summary>
    Supersampling = 64,

    /// <summary>Full-detail textures blended between two mip levels (off: the nearer level alone).</summary>
    Trilinear = 128,

    /// <summary>The surfaces' textures at all (off: a plain white texel, as the bare anchor samples): not an extra of any
    /// one level, but what texturing costs the software renderer.</summary>
    Textures = 256,
}
