/*
 * Checks the language text files and the loader that reads them. The shipped files must load
 * without problems, and small files made in memory show how a faulty line, key or file is reported
 * and replaced by English. The reader is passed in as a function from file name to content, so the
 * broken cases never touch the disk.
 */
using Velmora.Data;

namespace Velmora.Tests.Data;

public class TextFilesTests
{
    /// <summary>
    /// Two languages are enough: English sets the list of keys, and Russian is the one that gets
    /// broken.
    /// </summary>
    private static readonly Language[] TwoLanguages =
    [
        new("en", "_EN", "English", "en", "English"),
        new("ru", "_RU", "Russian", "ru", "Русский"),
    ];

    [Fact]
    public void The_shipped_text_files_are_whole()
    {
        // Every key of en.txt in every language, nothing else, every line "key = text".
        Assert.Empty(TextTableData.problems);
        Assert.Equal(LanguageCodes.Codes.Count, LanguageCodes.Codes.Distinct().Count());
    }

    /// <summary>
    /// Both the codes and their order must agree, so adding or moving a language means changing the
    /// list and the buttons together.
    /// </summary>
    [Fact]
    public void Every_language_has_its_button_in_the_dialog_order() =>
        Assert.Equal(LanguageCodes.Codes, MenuControls.LanguageButtons.Select(static b => b.code));

    public static TheoryData<string, string, string, string> Files() => new()
    {
        // what, en.txt, ru.txt, the problem reported (empty: none)
        { "a whole pair", "a = A\nb = B\n", "a = Ā\nb = Б\n", "" },
        { "a missing key", "a = A\nb = B\n", "a = Ā\n", "ru.txt has no text for 'b'; the English text is shown." },
        { "a missing file", "a = A\nb = B\n", "-", "ru.txt is missing; Russian shows the English texts." },
        { "a key English lacks", "a = A\nb = B\n", "a = Ā\nb = Б\nc = В\n", "ru.txt has 'c', which en.txt lacks; it is never shown." },
        { "a line without a separator", "a = A\nb = B\n", "a = Ā\nb: Б\n", "ru.txt line 2: expected \"key = text\", got \"b: Б\"." },
        { "a key given twice", "a = A\nb = B\n", "a = Ā\na = Ä\nb = Б\n", "ru.txt line 2: 'a' is given twice; the first text is kept." },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_broken_language_shows_English_where_it_lacks_a_text_and_says_why(string what, string en, string ru, string problem)
    {
        var problems = new List<string>();
        var files = new Dictionary<string, string> { ["en.txt"] = en, ["ru.txt"] = ru };
        // A "-" marks a missing file; the loader learns of it by getting null from the reader.
        var tables = TextTableData.Load(TwoLanguages, f => files[f] == "-" ? null : files[f], problems);

        // A broken row only needs its message to be among the problems, while the whole pair must
        // report none.
        Assert.True(problem.Length == 0 ? problems.Count == 0 : problems.Contains(problem), $"{what}: {string.Join(" | ", problems)}");
        // The Russian table ends up with English's keys whatever went wrong: a missing b is filled
        // in, and an extra c is dropped.
        Assert.Equal(["a", "b"], tables["_RU"].Keys);
        var b = tables["_RU"]["b"];
        // "B" is the English fallback. The line "b: Б" has no separator, so its text is lost and b
        // reads "B" there too.
        Assert.True(b is "Б" or "B", $"{what}: b reads {b}");
    }

    /// <summary>
    /// The separator is " = " and only the first one splits, so "a = x = y " gives "x = y " with
    /// its last space kept. Only the line end is cut off, including the \r of Windows files.
    /// </summary>
    [Theory]
    [InlineData("comments and blank lines are notes", "# a note\n\na = A\n", "A")]
    [InlineData("the text is everything after the first separator", "a = x = y \n", "x = y ")]
    [InlineData("Windows line ends are not part of the text", "a = A\r\n", "A")]
    [InlineData("a no-break space stays", "a = Quoi\u00A0?\n", "Quoi\u00A0?")]
    public void A_text_reads_exactly_as_written(string what, string file, string text)
    {
        var problems = new List<string>();
        var texts = TextFiles.Texts("en", _ => file, problems)!;
        Assert.True(problems.Count == 0, what);
        // Asking for a single entry also proves that notes and blank lines add none.
        Assert.Equal(text, Assert.Single(texts).Value);
    }

    [Fact]
    public void Each_language_button_is_captioned_in_its_own_language()
    {
        foreach (var language in LanguageCodes.All)
        {
            // Looks the names up in the Japanese table, where a translated caption would differ
            // from the language's own name.
            Assert.Equal(language.name, TextTableData.Get("ui.languageName." + language.code, "_JP"));
        }
    }
}
