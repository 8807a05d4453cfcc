namespace Velmora.Data;

/// <summary>
/// The languages of <c>texts/languages.txt</c>, the one list of them: their codes, the suffixes of their
/// per-language text fields, and the device languages and locales that select them.
/// </summary>
public static class LanguageCodes
{
    /// <summary>Every language, in table order.</summary>
    public static IReadOnlyList<Language> All { get; } = TextFiles.Languages();

    /// <summary>The codes in table order.</summary>
    public static IReadOnlyList<string> Codes { get; } = [.. All.Select(static l => l.code)];

    /// <summary>The suffixes in the same order as <see cref="Codes"/>.</summary>
    public static IReadOnlyList<string> Suffixes { get; } = [.. All.Select(static l => l.suffix)];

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

    /// <summary>The code a device language (by its English name) selects; anything else is English.</summary>
    public static string ForDeviceLanguage(string deviceLanguage) =>
        All.FirstOrDefault(l => string.Equals(l.deviceLanguage, deviceLanguage, StringComparison.Ordinal))?.code ?? All[0].code;

    /// <summary>The device language (by its English name) of a locale code such as "ko"; anything else is English.</summary>
    public static string DeviceLanguageOfLocale(string locale) =>
        All.FirstOrDefault(l => string.Equals(l.locale, locale, StringComparison.Ordinal))?.deviceLanguage ?? All[0].deviceLanguage;
}
