using System.Numerics;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Text;

/// <summary>Layout metrics from the fonts the text is drawn with.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;

    public RaylibTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public Vector2 Measure(string text, float fontSize, FontStyle style) => _fonts.Measure(text, fontSize, style);
}
