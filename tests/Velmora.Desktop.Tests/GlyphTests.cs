/*
 * Checks that the loaded fonts can draw the game's texts and that text is measured with those same
 * fonts. Missing walks a string and yields the code points without a glyph; the two theories feed
 * it a sample per language and the whole text table, and expect nothing back. The fonts and the
 * measurer come from the window fixture shared by the test collection.
 */
using Velmora.Data;
using Velmora.Desktop.Fixtures;
using Velmora.Desktop.Text;

namespace Velmora.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class GlyphTests
{
    private readonly WindowFixture _w;

    public GlyphTests(WindowFixture w) => _w = w;

    /// <summary>
    /// Pairs by index: FixtureScenes.Samples must follow the order of LanguageCodes.All and be at
    /// least as long.
    /// </summary>
    public static TheoryData<string, string> Samples()
    {
        var data = new TheoryData<string, string>();
        for (var i = 0; i < LanguageCodes.All.Count; i++)
        {
            data.Add(LanguageCodes.All[i].deviceLanguage, FixtureScenes.Samples[i]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void EveryCharacterOfASampleHasAGlyph(string language, string sample)
    {
        Assert.True(_w.session.fonts.hasGameFonts, "the game's fonts were not found beside the executable");
        Assert.Empty(Missing(sample).Select(cp => $"{language}: U+{cp:X4}"));
    }

    public static TheoryData<string> Languages() => new(LanguageCodes.Codes);

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCharacterOfEveryTextHasAGlyph(string code)
    {
        var suffix = LanguageCodes.SuffixFor(code)!;
        var missing = TextTableData.Keys
            .SelectMany(key => Missing(TextTableData.Get(key, suffix)).Select(cp => $"{code}.txt {key}: U+{cp:X4} {char.ConvertFromUtf32(cp)}"))
            .Distinct();
        Assert.Empty(missing);
    }

    [Fact]
    public void TextIsMeasuredWithTheRealFonts()
    {
        Assert.IsType<RaylibTextMeasurer>(_w.engine.textMeasurer);
        var narrow = _w.engine.textMeasurer.Measure("iiii", 20, Platform.UI.FontStyle.Normal).X;
        var wide = _w.engine.textMeasurer.Measure("WWWW", 20, Platform.UI.FontStyle.Normal).X;
        var big = _w.engine.textMeasurer.Measure("WWWW", 40, Platform.UI.FontStyle.Normal).X;
        Assert.True(wide > narrow * 2, $"W {wide} vs i {narrow}");
        Assert.Equal(wide * 2, big, 1.0);
    }

    /// <summary>
    /// Next takes the index by reference because a code point may fill two chars. Whitespace and
    /// anything up to U+0020 is skipped, as it needs no glyph.
    /// </summary>
    private IEnumerable<int> Missing(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var cp = TextCodepoints.Next(text, ref i);
            if (!char.IsWhiteSpace(text, Math.Min(i, text.Length - 1)) && cp > 0x20 && !_w.session.fonts.HasGlyph(cp))
            {
                yield return cp;
            }
        }
    }

    [Fact]
    public void JapaneseIsLaidOutAtEightTenthsOfTheSizeAskedFor()
    {
        // A full-width ideograph advances one em of the size it is drawn at; the layout sees the same width.
        var width = new RaylibTextMeasurer(_w.session.fonts).Measure("日本", 100f, Platform.UI.FontStyle.Normal).X;
        // Two ideographs asked for at 100 are drawn at 80, so about 160 wide; 158 to 164 passes.
        Assert.InRange(width, 2f * 80f - 2f, 2f * 80f + 4f);
    }
}
