namespace Velmora.Platform.UI;

/// <summary>Text in a rectangle: size in canvas units, alignment, wrapping, best fit down to a minimum size.</summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text { get; set; } = string.Empty;

    public int fontSize { get; set; } = 28;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Wraps lines at the rectangle's width; off, only explicit line breaks start a new line.</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Shrinks the size from <see cref="resizeTextMaxSize"/> toward <see cref="resizeTextMinSize"/> until the text fits.</summary>
    public bool resizeTextForBestFit { get; set; }

    public int resizeTextMinSize { get; set; } = 10;

    public int resizeTextMaxSize { get; set; } = 40;

    /// <summary>Lines and size after layout, for the renderer.</summary>
    public IReadOnlyList<string> layoutLines { get; internal set; } = Array.Empty<string>();

    /// <summary>Font size in pixels after layout (canvas size times scale factor, after best fit).</summary>
    public float layoutFontSize { get; internal set; }

    /// <summary>Distance between the baselines of two lines in pixels after layout.</summary>
    public float layoutLineHeight { get; internal set; }

    /// <summary>Size in pixels of the laid-out block of lines (the widest line, all lines).</summary>
    public System.Numerics.Vector2 layoutSize { get; internal set; }

    public float lineSpacing { get; set; } = 1f;

    /// <summary>Shown after the text without being part of it (an input field's caret).</summary>
    internal string layoutSuffix { get; set; } = string.Empty;

    /// <summary>What the current layout was made from, so an unchanged text is not measured again.</summary>
    internal TextLayoutKey layoutKey { get; set; }
}
