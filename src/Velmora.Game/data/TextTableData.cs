namespace Velmora.Data;

/// <summary>
/// Every text the player reads, per language, looked up by key and field suffix ("_EN" … "_KR"), from the text files
/// in <c>data/texts</c> that ship inside the game.
/// The two scene text tables copy their per-language fields from here; keys prefixed "ui." are the captions
/// of the scenes' buttons, titles and labels.
/// </summary>
public static class TextTableData
{
    /// <summary>The text of a key in the language of a field suffix.</summary>
    /// <exception cref="KeyNotFoundException">The suffix is unknown or the key has no text in that language.</exception>
    public static string Get(string key, string suffix)
    {
        if (BySuffix.TryGetValue(suffix, out var table) && table.TryGetValue(key, out var text))
        {
            return text;
        }

        if (BySuffix.ContainsKey(suffix) && SameInEveryLanguage.TryGetValue(key, out var shared))
        {
            return shared;
        }

        throw new KeyNotFoundException($"No text for key '{key}' with suffix '{suffix}'.");
    }

    /// <summary>Every key, in table order.</summary>
    public static IReadOnlyCollection<string> Keys => AllKeys;

    /// <summary>Every text of every language, each shared text once.</summary>
    public static IEnumerable<string> AllTexts()
    {
        foreach (var table in BySuffix.Values)
        {
            foreach (var text in table.Values)
            {
                yield return text;
            }
        }

        foreach (var text in SameInEveryLanguage.Values)
        {
            yield return text;
        }
    }

    /// <summary>
    /// What the start-up check found wrong in the text files: keys a language lacks (shown in English), keys
    /// English lacks, lines that are no "key = text". Empty when the files are whole.
    /// </summary>
    public static IReadOnlyList<string> problems => Problems;

    private static readonly List<string> Problems = [];

    private static readonly Dictionary<string, Dictionary<string, string>> BySuffix = Load(LanguageCodes.All, TextFiles.Read, Problems);

    // Each language button is captioned in its own language, whatever language the menu is in.
    private static readonly Dictionary<string, string> SameInEveryLanguage =
        LanguageCodes.All.ToDictionary(static l => "ui.languageName." + l.code, static l => l.name, StringComparer.Ordinal);

    private static readonly string[] AllKeys = [.. BySuffix[LanguageCodes.Suffixes[0]].Keys, .. SameInEveryLanguage.Keys];

    // English, the first language, is the reference: every other language has its keys, in its order, and shows
    // the English text where its file lacks one.
    /// <summary>The tables by suffix, from the files <paramref name="read"/> gives by name (null: no such file).</summary>
    internal static Dictionary<string, Dictionary<string, string>> Load(IReadOnlyList<Language> languages, Func<string, string?> read, List<string> problems)
    {
        var english = TextFiles.Texts(languages[0].code, read, problems)
            ?? throw new InvalidOperationException($"The game's {languages[0].code}.txt is missing.");
        var tables = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal)
        {
            [languages[0].suffix] = new(english, StringComparer.Ordinal),
        };
        foreach (var language in languages.Skip(1))
        {
            var file = language.code + ".txt";
            var texts = TextFiles.Texts(language.code, read, problems);
            if (texts is null)
            {
                problems.Add($"{file} is missing; {language.deviceLanguage} shows the English texts.");
            }

            var own = new Dictionary<string, string>(texts ?? [], StringComparer.Ordinal);
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, text) in english)
            {
                if (own.TryGetValue(key, out var translated))
                {
                    table[key] = translated;
                }
                else
                {
                    table[key] = text;
                    if (texts is not null)
                    {
                        problems.Add($"{file} has no text for '{key}'; the English text is shown.");
                    }
                }
            }

            foreach (var key in own.Keys.Where(k => !table.ContainsKey(k)))
            {
                problems.Add($"{file} has '{key}', which {languages[0].code}.txt lacks; it is never shown.");
            }

            tables[language.suffix] = table;
        }

        return tables;
    }
}
