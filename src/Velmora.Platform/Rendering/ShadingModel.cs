namespace Velmora.Platform.Rendering;

public enum ShadingModel
{
    /// <summary>Lit by the directional light, the point lights, ambient and fog.</summary>
    Lit,

    /// <summary>Colour and texture as they are (lamps, signs), still fogged.</summary>
    Unlit,

    /// <summary>Pale, semi-transparent and faintly glowing: the ghosts. Drawn sorted back to front.</summary>
    Ghost,
}
