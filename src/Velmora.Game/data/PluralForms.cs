using System.Globalization;

namespace Velmora.Data;

/// <summary>
/// Counts in texts: "{0}" is the number, and a group "{a|b|c}" holds the forms of the counted word, chosen by the
/// language's rule. Russian has three forms (one, few, many), French and the other European languages two, Japanese
/// and Korean one.
/// </summary>
public static class PluralForms
{
    public static string Format(string text, int count, string suffix)
    {
        var result = text.Replace("{0}", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var open = result.IndexOf('{', StringComparison.Ordinal);
        while (open >= 0)
        {
            var close = result.IndexOf('}', open);
            if (close < 0)
            {
                break;
            }

            var forms = result[(open + 1)..close].Split('|');
            var form = forms[Math.Min(FormIndex(count, suffix), forms.Length - 1)];
            result = string.Concat(result.AsSpan(0, open), form, result.AsSpan(close + 1));
            open = result.IndexOf('{', open + form.Length);
        }

        return result;
    }

    /// <summary>Which form a count takes: 0 one, 1 few (or other), 2 many.</summary>
    public static int FormIndex(int count, string suffix)
    {
        var n = Math.Abs(count);
        switch (suffix)
        {
            case "_RU":
                if (n % 10 == 1 && n % 100 != 11)
                {
                    return 0;
                }
                return n % 10 is >= 2 and <= 4 && n % 100 is < 12 or > 14 ? 1 : 2;
            case "_FR" or "_PR":
                return n <= 1 ? 0 : 1;
            case "_JP" or "_KR":
                return 0;
            default:
                return n == 1 ? 0 : 1;
        }
    }
}
