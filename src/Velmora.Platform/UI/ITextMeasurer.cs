using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>Text metrics for layout (wrapping, best fit); the desktop game measures with its real fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of text at a font size in pixels.</summary>
    Vector2 Measure(string text, float fontSize, FontStyle style);
}
