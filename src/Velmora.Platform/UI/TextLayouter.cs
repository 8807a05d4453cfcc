using System.Text;

namespace Velmora.Platform.UI;

/// <summary>
/// Breaks text into lines that fit a width: at spaces, between any two characters of the wide East Asian scripts,
/// and inside a word only when the word alone is wider than the line. Explicit line breaks always start a line.
/// </summary>
internal static class TextLayouter
{
    /// <summary>Closing marks that must not begin a line.</summary>
    private const string NoLineStart = "、。，．,.!?！？：；:;)]}」』）】〉》ー…";

    public static List<string> Lines(string text, float fontPx, float width, bool wrap, ITextMeasurer measurer, FontStyle style)
    {
        var lines = new List<string>();
        var paragraphs = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        foreach (var p in paragraphs)
        {
            if (!wrap || width <= 0f)
            {
                lines.Add(p);
                continue;
            }
            WrapParagraph(p, fontPx, width, measurer, style, lines);
        }
        return lines;
    }

    public static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u11FF'
            or >= '\u2E80' and <= '\u9FFF'
            or >= '\uA960' and <= '\uA97F'
            or >= '\uAC00' and <= '\uD7FF'
            or >= '\uF900' and <= '\uFAFF'
            or >= '\uFF00' and <= '\uFFEF';

    private static void WrapParagraph(string p, float fontPx, float width, ITextMeasurer measurer, FontStyle style, List<string> lines)
    {
        var line = new StringBuilder();
        var tokensInLine = 0;
        foreach (var token in Tokens(p))
        {
            var candidate = line.ToString() + token;
            if (line.Length == 0 || Width(candidate.TrimEnd(), fontPx, measurer, style) <= width || NoLineStart.Contains(token[0], StringComparison.Ordinal))
            {
                line.Clear().Append(candidate);
                tokensInLine++;
            }
            else
            {
                lines.Add(line.ToString().TrimEnd());
                line.Clear().Append(token.TrimStart());
                tokensInLine = 1;
            }
            // A word wider than a whole line is cut between characters.
            while (tokensInLine == 1 && line.Length > 1 && Width(line.ToString().TrimEnd(), fontPx, measurer, style) > width)
            {
                var s = line.ToString();
                var cut = FitCount(s, fontPx, width, measurer, style);
                lines.Add(s[..cut].TrimEnd());
                line.Clear().Append(s[cut..].TrimStart());
            }
        }
        lines.Add(line.ToString().TrimEnd());
    }

    /// <summary>How many leading characters of a string fit the width (at least one).</summary>
    private static int FitCount(string s, float fontPx, float width, ITextMeasurer measurer, FontStyle style)
    {
        var n = 1;
        while (n < s.Length && Width(s[..(n + 1)], fontPx, measurer, style) <= width)
        {
            n++;
        }
        if (char.IsHighSurrogate(s[n - 1]) && n < s.Length)
        {
            n++;
        }
        return n;
    }

    /// <summary>Words with their trailing spaces, and each wide character on its own.</summary>
    private static IEnumerable<string> Tokens(string p)
    {
        var sb = new StringBuilder();
        var i = 0;
        while (i < p.Length)
        {
            var c = p[i];
            if (IsWide(c))
            {
                if (sb.Length > 0)
                {
                    yield return sb.ToString();
                    sb.Clear();
                }
                var j = i + 1;
                while (j < p.Length && p[j] == ' ')
                {
                    j++;
                }
                yield return p[i..j];
                i = j;
                continue;
            }
            sb.Append(c);
            i++;
            if (c == ' ' && (i >= p.Length || p[i] != ' '))
            {
                yield return sb.ToString();
                sb.Clear();
            }
        }
        if (sb.Length > 0)
        {
            yield return sb.ToString();
        }
    }

    private static float Width(string s, float fontPx, ITextMeasurer measurer, FontStyle style) =>
        s.Length == 0 ? 0f : measurer.Measure(s, fontPx, style).X;
}
