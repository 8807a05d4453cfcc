using System.Globalization;

namespace Velmora.Data;

/// <summary>
/// Counts in texts: "{0}" is the number, and a group "{a|b|c}" holds the forms of the counted word, chosen by the
/// language's rule, which stands beside the language's line in <c>texts/languages.txt</c>.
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

    /// <summary>Which form a count takes in the language of <paramref name="suffix"/>: 0 one, 1 few (or other), 2 many.</summary>
    public static int FormIndex(int count, string suffix) => FormIndex(count, RuleOf(suffix));

    /// <summary>Which form a count takes by a rule: 0 one, 1 few (or other), 2 many.</summary>
    public static int FormIndex(int count, PluralRule rule)
    {
        var n = Math.Abs(count);
        switch (rule)
        {
            case PluralRule.OneFewMany:
                if (n % 10 == 1 && n % 100 != 11)
                {
                    return 0;
                }
                return n % 10 is >= 2 and <= 4 && n % 100 is < 12 or > 14 ? 1 : 2;
            case PluralRule.ZeroOne:
                return n <= 1 ? 0 : 1;
            case PluralRule.None:
                return 0;
            default:
                return n == 1 ? 0 : 1;
        }
    }

    /// <summary>The rule of the language of a field suffix; an unknown suffix counts as English does.</summary>
    public static PluralRule RuleOf(string suffix)
    {
        foreach (var l in LanguageCodes.All)
        {
            if (string.Equals(l.suffix, suffix, StringComparison.Ordinal))
            {
                return l.plural;
            }
        }
        return PluralRule.One;
    }
}
