namespace Velmora.Platform.Rendering;

public enum ShadingModel
{
    /// <summary>Lit by the directional light, the point lights, ambient and fog.</summary>
    Lit,

    /// <summary>Colour and texture as they are (lamps, signs), still fogged.</summary>
    Unlit,
}
