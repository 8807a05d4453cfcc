/*
 * Tells a light's kind; default(LightType) is Directional, yet a new Light starts as Point.
 */
namespace Velmora.Platform.Rendering;

public enum LightType
{
    Directional,
    Point,
}
