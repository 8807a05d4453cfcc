namespace Velmora.Platform.UI;

/// <summary>Text in a rectangle: size in canvas units, alignment, wrapping, best fit down to a minimum size.</summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text { get; set; } = string.Empty;

    public int fontSize { get; set; } = 28;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool wrap { get; set; } = true;

    public bool resizeTextForBestFit { get; set; }

    public int resizeTextMinSize { get; set; } = 10;

    public int resizeTextMaxSize { get; set; } = 40;

    /// <summary>Lines and size after layout, for the renderer.</summary>
    public IReadOnlyList<string> layoutLines { get; internal set; } = Array.Empty<string>();

    /// <summary>Font size in pixels after layout (canvas size times scale factor, after best fit).</summary>
    public float layoutFontSize { get; internal set; }

    public float lineSpacing { get; set; } = 1f;
}
