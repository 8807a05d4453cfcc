namespace Velmora.Data;

/// <summary>The nine language codes and the suffixes of their per-language text fields.</summary>
public static class LanguageCodes
{
    public const string English = "en";
    public const string Russian = "ru";
    public const string Spanish = "es";

    /// <summary>Portuguese (Brazil); the stored code is "pr", not "pt".</summary>
    public const string Portuguese = "pr";

    public const string German = "de";
    public const string French = "fr";
    public const string Italian = "it";
    public const string Japanese = "jp";
    public const string Korean = "kr";

    /// <summary>The codes in table order.</summary>
    public static IReadOnlyList<string> Codes { get; } =
        [English, Russian, Spanish, Portuguese, German, French, Italian, Japanese, Korean];

    /// <summary>The suffixes in the same order as <see cref="Codes"/>.</summary>
    public static IReadOnlyList<string> Suffixes { get; } =
        ["_EN", "_RU", "_ES", "_PR", "_DE", "_FR", "_IT", "_JP", "_KR"];

    /// <summary>
    /// The field suffix of a code, compared exactly and case-sensitively; the empty code stands for English.
    /// Returns null for any other code, so callers leave their texts as they are.
    /// </summary>
    public static string? SuffixFor(string code)
    {
        if (code.Length == 0)
        {
            return Suffixes[0];
        }

        for (var i = 0; i < Codes.Count; i++)
        {
            if (string.Equals(Codes[i], code, StringComparison.Ordinal))
            {
                return Suffixes[i];
            }
        }

        return null;
    }
}
