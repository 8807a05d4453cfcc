namespace Velmora.Data;

/// <summary>One line of <c>texts/languages.txt</c>.</summary>
/// <param name="code">The stored preference value ("kr").</param>
/// <param name="suffix">The suffix of the per-language fields ("_KR").</param>
/// <param name="deviceLanguage">The English name of the device language that selects it ("Korean").</param>
/// <param name="locale">The locale variables' code for that device language ("ko").</param>
/// <param name="name">The language's own name, its button's caption ("한국어").</param>
public sealed record Language(string code, string suffix, string deviceLanguage, string locale, string name);
