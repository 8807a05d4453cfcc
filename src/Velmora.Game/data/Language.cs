namespace Velmora.Data;

/// <summary>One line of <c>texts/languages.txt</c>.</summary>
/// <param name="code">The stored preference value ("kr").</param>
/// <param name="suffix">The suffix of the per-language fields ("_KR").</param>
/// <param name="deviceLanguage">The English name of the device language that selects it ("Korean").</param>
/// <param name="locale">The locale variables' code for that device language ("ko").</param>
/// <param name="name">The language's own name, its button's caption ("한국어").</param>
/// <param name="plural">How its counts pick a form.</param>
/// <param name="button">The language dialog's button ("ButtonKorea").</param>
/// <param name="handler">The menu controls' operation the button calls ("OnClickKr"), or null for none of the design's.</param>
public sealed record Language(string code, string suffix, string deviceLanguage, string locale, string name,
    PluralRule plural = PluralRule.One, string button = "", string? handler = null)
{
    /// <summary>The caption object on the language's button ("TextKorea").</summary>
    public string caption => "Text" + (button.StartsWith("Button", StringComparison.Ordinal) ? button["Button".Length..] : button);
}

/// <summary>The ways a language's counts pick a form of the counted word.</summary>
public enum PluralRule
{
    /// <summary>1 takes the first form, every other count the second.</summary>
    One,

    /// <summary>0 and 1 take the first form, 2 and more the second.</summary>
    ZeroOne,

    /// <summary>1, 21, 31… the first form; 2–4, 22–24… the second; 0, 5–20, 25–30… the third.</summary>
    OneFewMany,

    /// <summary>One form for every count.</summary>
    None,
}
