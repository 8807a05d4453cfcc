/*
 * Checks that fonts loaded for English alone take in another language's characters once its texts
 * are measured. Each test builds a FontLibrary through FontLoad.Start and Finish, runs the text
 * table through Measure, and then looks for gaps with Missing or compares atlasPixels. Measuring
 * must come before those checks, because it takes the part of the screens that ask for the
 * characters.
 */
using Velmora.Data;
using Velmora.Desktop.Hosting;
using Velmora.Desktop.Text;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Tests;

/// <summary>Fonts drawn for the language a start opens in; another language's characters come when it is chosen.</summary>
[Collection(WindowCollection.Name)]
public sealed class FontLanguageTests
{
    public static TheoryData<string> Languages() => new(LanguageCodes.Codes);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Started_in_English_every_text_of_a_language_has_its_glyphs_after_a_switch_to_it(string code)
    {
        using var fonts = FontLoad.Start(DesktopSession.FontFolder, "en").Finish(new DebugLog());
        var suffix = LanguageCodes.SuffixFor(code)!;
        // The switch: the screens lay out and draw their texts in the new language.
        foreach (var key in TextTableData.Keys)
        {
            fonts.Measure(TextTableData.Get(key, suffix), 24f, FontStyle.Normal);
            fonts.Measure(TextTableData.Get(key, suffix), 24f, FontStyle.Title);
        }
        var missing = TextTableData.Keys.SelectMany(key => Missing(fonts, TextTableData.Get(key, suffix)).Select(cp => $"{key}: U+{cp:X4}")).Distinct();
        Assert.Empty(missing);
    }

    [Fact]
    public void The_atlases_of_one_language_are_smaller_and_grow_to_the_whole_set_once_the_others_are_asked_for()
    {
        // Both libraries write to this one log, so the last assertion covers warnings from either
        // load and from the growth.
        var log = new DebugLog();
        using var whole = FontLibrary.Load(DesktopSession.FontFolder, log);
        using var english = FontLoad.Start(DesktopSession.FontFolder, "en").Finish(log);
        // With a whole set of 1,000,000 pixels, the English start has to stay under 800,000.
        Assert.True(english.atlasPixels < whole.atlasPixels * 0.8, $"{english.atlasPixels} against {whole.atlasPixels}");
        // Every language's name is there from the start: the language dialog shows them all.
        Assert.Empty(LanguageCodes.All.SelectMany(l => Missing(english, l.name)));

        foreach (var suffix in LanguageCodes.Suffixes)
        {
            foreach (var key in TextTableData.Keys)
            {
                english.Measure(TextTableData.Get(key, suffix), 24f, FontStyle.Normal);
                english.Measure(TextTableData.Get(key, suffix), 24f, FontStyle.Title);
            }
        }
        Assert.Equal(whole.atlasPixels, english.atlasPixels);
        Assert.Empty(log.entries.Where(static e => e.level >= LogLevel.Warning).Select(static e => e.message));
    }

    private static IEnumerable<int> Missing(FontLibrary fonts, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            // Next takes the index by reference, so a character made of two UTF-16 units can be
            // consumed in one step. Math.Min below keeps the white space test inside the string
            // wherever the index ends up.
            var cp = TextCodepoints.Next(text, ref i);
            if (!char.IsWhiteSpace(text, Math.Min(i, text.Length - 1)) && cp > 0x20 && !fonts.HasGlyph(cp))
            {
                yield return cp;
            }
        }
    }
}
