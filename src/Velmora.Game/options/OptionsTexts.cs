using Velmora.Data;

namespace Velmora;

/// <summary>The texts of the Options, Controls and Credits pages and of the first-start notice, in nine languages.</summary>
public static class OptionsTexts
{
    /// <summary>The fonts and their licences, the same in every language.</summary>
    public const string FontCredits =
        "Velmora Sans: Noto Sans, Noto Sans Math (SIL Open Font License 1.1)\n" +
        "Velmora Title: EB Garamond 12 (SIL Open Font License 1.1)\n" +
        "Velmora JP: BIZ UDPGothic (SIL Open Font License 1.1)\n" +
        "Velmora KR: NanumBarunGothic (SIL Open Font License 1.1)";

    /// <summary>A text by key in the language of a field suffix; "ui." keys come from the game's own table.</summary>
    public static string Get(string key, string suffix)
    {
        if (key.StartsWith("ui.", StringComparison.Ordinal))
        {
            return TextTableData.Get(key, suffix);
        }
        if (key == "opt.creditsBody")
        {
            return Get("opt.creditsFonts", suffix) + "\n\n" + FontCredits + "\n\n" + Get("opt.creditsLicences", suffix) + "\n" + Get("opt.creditsMade", suffix);
        }
        if (BySuffix.TryGetValue(suffix, out var table) && table.TryGetValue(key, out var text))
        {
            return text;
        }
        throw new KeyNotFoundException($"No options text for key '{key}' with suffix '{suffix}'.");
    }

    public static IReadOnlyCollection<string> Keys => English.Keys;

    /// <summary>Every text of every language.</summary>
    public static IEnumerable<string> AllTexts() => BySuffix.Values.SelectMany(static t => t.Values).Append(FontCredits);

    /// <summary>Whether a language has a text for every key English has.</summary>
    public static IEnumerable<string> MissingKeys(string suffix) => English.Keys.Where(k => !BySuffix[suffix].ContainsKey(k));

    private static readonly Dictionary<string, Dictionary<string, string>> BySuffix = new(StringComparer.Ordinal)
    {
        ["_EN"] = English,
        ["_RU"] = OptionsTextTable.Russian,
        ["_ES"] = OptionsTextTable.Spanish,
        ["_PR"] = OptionsTextTable.Portuguese,
        ["_DE"] = OptionsTextTable.German,
        ["_FR"] = OptionsTextTable.French,
        ["_IT"] = OptionsTextTable.Italian,
        ["_JP"] = OptionsTextTable.Japanese,
        ["_KR"] = OptionsTextTable.Korean,
    };

    internal static Dictionary<string, string> English => OptionsTextTable.English;
}
