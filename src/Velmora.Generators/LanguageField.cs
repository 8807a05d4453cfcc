using System;

namespace Velmora.Generators;

/// <summary>One key of a text table: its fields' name, the text key they read, and whether only English has one.</summary>
internal sealed class LanguageField : IEquatable<LanguageField>
{
    public LanguageField(string name, string textKey, bool englishOnly)
    {
        this.name = name;
        this.textKey = textKey;
        this.englishOnly = englishOnly;
    }

    public string name { get; }

    public string textKey { get; }

    public bool englishOnly { get; }

    public bool Equals(LanguageField? other) =>
        other is not null && name == other.name && textKey == other.textKey && englishOnly == other.englishOnly;

    public override bool Equals(object? obj) => Equals(obj as LanguageField);

    public override int GetHashCode() => name.GetHashCode() ^ textKey.GetHashCode() ^ (englishOnly ? 1 : 0);
}
