namespace Velmora.Data;

/// <summary>
/// Gives a text table per-language fields for each key: <c>key + suffix</c> for every language of
/// <c>data/texts/languages.txt</c>, each set from the table's <c>T(key, suffix)</c>. The fields are written at build
/// time, so a new language or key needs no hand-written field.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class LanguageFieldsAttribute(params string[] keys) : Attribute
{
    public string[] keys { get; } = keys;

    /// <summary>The text key the fields read, where it is not the field name (for a single key).</summary>
    public string? textKey { get; set; }

    /// <summary>Also writes a static list of these keys by this name, such as the fields a language selection copies.</summary>
    public string? keyList { get; set; }

    /// <summary>Only the English field, for texts no language selection copies.</summary>
    public bool englishOnly { get; set; }
}
