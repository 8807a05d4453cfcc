/*
 * Turns a Text's string and rectangle into lines and pixel metrics, stored back on the Text for
 * the renderer. Apply breaks the content through TextLayouter and, under best fit, asks Fits
 * whether to retry one size smaller. The class keeps no state; the layoutKey on the Text decides
 * whether the work is repeated.
 */
using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>
/// Lays out a text in its rectangle: breaks it into lines and, with best fit, shrinks the size until it fits. The
/// result is kept on the text and redone only when what it depends on changes.
/// </summary>
internal static class TextBoxLayout
{
    public static void Apply(Text t, ITextMeasurer measurer)
    {
        var rt = t.rectTransform;
        // Read before layoutScale: this getter can run a pending layout, while layoutScale is a
        // bare field.
        var r = rt.screenRect;
        var scale = rt.layoutScale;
        var key = new TextLayoutKey(t.text, t.layoutSuffix, t.fontSize, t.fontStyle, t.wrap, t.resizeTextForBestFit,
            t.resizeTextMinSize, t.resizeTextMaxSize, t.lineSpacing, r.Z, r.W, scale, measurer);
        // Even empty text yields one line, so a zero count means no layout yet.
        if (key == t.layoutKey && t.layoutLines.Count > 0)
        {
            return;
        }
        t.layoutKey = key;
        var content = t.text + t.layoutSuffix;
        var size = t.resizeTextForBestFit ? t.resizeTextMaxSize : t.fontSize;
        var minSize = t.resizeTextForBestFit ? Math.Min(t.resizeTextMinSize, size) : size;
        List<string> lines;
        float px;
        float lineHeight;
        while (true)
        {
            px = size * scale;
            lineHeight = measurer.Measure("Ag", px, t.fontStyle).Y * t.lineSpacing;
            lines = TextLayouter.Lines(content, px, r.Z, t.wrap, measurer, t.fontStyle);
            // At minSize the lines are kept even if they overflow; without best fit that is the
            // first pass.
            if (size <= minSize || Fits(lines, px, lineHeight, r, measurer, t.fontStyle))
            {
                break;
            }
            // One canvas unit less: at scale 2, 40 then 39 gives 80 then 78 pixels.
            size--;
        }
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, line.Length == 0 ? 0f : measurer.Measure(line, px, t.fontStyle).X);
        }
        t.layoutLines = lines;
        t.layoutFontSize = px;
        t.layoutLineHeight = lineHeight;
        t.layoutSize = new Vector2(widest, lineHeight * lines.Count);
    }

    private static bool Fits(List<string> lines, float px, float lineHeight, Vector4 r, ITextMeasurer measurer, FontStyle style)
    {
        // In pixels: a 100.005 wide line still fits a width of 100.
        const float Slack = 0.01f;
        if (lines.Count * lineHeight > r.W + Slack)
        {
            return false;
        }
        foreach (var line in lines)
        {
            if (line.Length > 0 && measurer.Measure(line, px, style).X > r.Z + Slack)
            {
                return false;
            }
        }
        return true;
    }
}
