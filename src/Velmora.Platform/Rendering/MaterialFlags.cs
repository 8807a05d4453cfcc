namespace Velmora.Platform.Rendering;

/// <summary>Ways of drawing a surface beyond its shading model, combined as the game needs.</summary>
[Flags]
public enum MaterialFlags
{
    None = 0,

    /// <summary>Pale and faint toward the middle, glowing toward the outline where the surface turns away.</summary>
    Rim = 1,

    /// <summary>
    /// The depth of every surface with this flag is written before any of them is coloured, so only the nearest
    /// layer shows: no inner shells or far bodies seen through a see-through one.
    /// </summary>
    DepthPrePass = 2,

    /// <summary>Added to what lies behind instead of blended over it (transparent surfaces only).</summary>
    Additive = 4,
}
