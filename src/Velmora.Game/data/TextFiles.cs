using System.Text.RegularExpressions;

namespace Velmora.Data;

/// <summary>
/// Reads the text files shipped inside the game (<c>data/texts</c>): <c>languages.txt</c> and one
/// <c>CODE.txt</c> per language of "key = text" lines. Lines starting with '#' and blank lines are notes.
/// </summary>
internal static partial class TextFiles
{
    private const string Separator = " = ";

    public static IReadOnlyList<Language> Languages() =>
        ParseLanguages(Read("languages.txt") ?? throw new InvalidOperationException("The game's languages.txt is missing."));

    public static IReadOnlyList<Language> ParseLanguages(string text)
    {
        var list = new List<Language>();
        foreach (var (line, number) in Lines(text))
        {
            var m = LanguageLine().Match(line);
            if (!m.Success)
            {
                throw new InvalidOperationException($"languages.txt line {number}: expected \"code device locale plural button handler name\", got \"{line}\".");
            }

            var code = m.Groups[1].Value;
            var plural = PluralRuleOf(m.Groups[4].Value)
                ?? throw new InvalidOperationException($"languages.txt line {number}: \"{m.Groups[4].Value}\" is no plural rule (one, zero-one, one-few-many, none).");
            var handler = m.Groups[6].Value == "-" ? null : m.Groups[6].Value;
            list.Add(new Language(code, "_" + code.ToUpperInvariant(), m.Groups[2].Value, m.Groups[3].Value, m.Groups[7].Value, plural, m.Groups[5].Value, handler));
        }

        return list;
    }

    /// <summary>The texts of one language in file order, or null when its file is missing.</summary>
    /// <param name="problems">Receives a line for each line that is not "key = text" and each key given twice.</param>
    public static List<KeyValuePair<string, string>>? Texts(string code, Func<string, string?> read, List<string> problems)
    {
        var file = code + ".txt";
        if (read(file) is not { } text)
        {
            return null;
        }

        var texts = new List<KeyValuePair<string, string>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (line, number) in Lines(text))
        {
            var at = line.IndexOf(Separator, StringComparison.Ordinal);
            if (at <= 0 || line.AsSpan(0, at).ContainsAny(' ', '\t'))
            {
                problems.Add($"{file} line {number}: expected \"key = text\", got \"{line}\".");
                continue;
            }

            var key = line[..at];
            if (!seen.Add(key))
            {
                problems.Add($"{file} line {number}: '{key}' is given twice; the first text is kept.");
                continue;
            }

            texts.Add(new(key, line[(at + Separator.Length)..]));
        }

        return texts;
    }

    private static IEnumerable<(string line, int number)> Lines(string text)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length > 0 && line[0] != '#' && !string.IsNullOrWhiteSpace(line))
            {
                yield return (line, i + 1);
            }
        }
    }

    /// <summary>A text file shipped inside the game, by name; null when there is none.</summary>
    public static string? Read(string file)
    {
        using var stream = typeof(TextFiles).Assembly.GetManifestResourceStream("Velmora.Data.texts." + file);
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
        return reader.ReadToEnd();
    }

    private static PluralRule? PluralRuleOf(string name) => name switch
    {
        "one" => PluralRule.One,
        "zero-one" => PluralRule.ZeroOne,
        "one-few-many" => PluralRule.OneFewMany,
        "none" => PluralRule.None,
        _ => null,
    };

    [GeneratedRegex(@"^(\S+)\s+(\S+)\s+(\S+)\s+(\S+)\s+(\S+)\s+(\S+)\s+(\S.*)$")]
    private static partial Regex LanguageLine();
}
