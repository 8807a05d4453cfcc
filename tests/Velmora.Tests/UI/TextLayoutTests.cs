using System.Numerics;
using Velmora.Platform.UI;

namespace Velmora.Tests.UI;

/// <summary>With the approximate measurer a narrow character is 0.55 em wide, a wide one 1 em, a line 1.2 em high.</summary>
public sealed class TextLayoutTests
{
    private static Text Lay(string content, Vector2 size, int fontSize = 20, bool wrap = true, int width = 1280, int height = 720, Action<Text>? setUp = null)
    {
        Text? text = null;
        _ = new UIFixture(s =>
        {
            var canvas = UIBuilder.CreateCanvas(s, "Canvas");
            text = UIBuilder.CreateText(canvas.transform, "Label", content, UIBuilder.Center, Vector2.Zero, size, fontSize, TextAnchor.UpperLeft);
            text.wrap = wrap;
            // Runs last, so a test can override the settings above, and still before the first
            // frame, so that the first layout uses them.
            setUp?.Invoke(text);
        }, width, height);
        return text!;
    }

    /// <summary>
    /// At width 100, "one two" takes 77 but adding " three" makes 143, and "three four" at 110 is
    /// too wide as well. The long word is cut after 9 characters, 99 wide. In the closing mark row
    /// three characters fill the 60 exactly, and the mark overhangs rather than start a line.
    /// </summary>
    public static TheoryData<string, string, float, bool, string[]> Wrapping => new()
    {
        { "words wrap at spaces", "one two three four", 100, true, new[] { "one two", "three", "four" } },
        { "explicit breaks", "one\ntwo three", 400, true, new[] { "one", "two three" } },
        { "no wrapping keeps lines whole", "one two three four", 100, false, new[] { "one two three four" } },
        { "a long word is cut", "abcdefghijkl", 100, true, new[] { "abcdefghi", "jkl" } },
        { "Japanese breaks anywhere", "日本語のテキスト", 70, true, new[] { "日本語", "のテキ", "スト" } },
        { "Korean breaks anywhere", "한국어텍스트", 50, true, new[] { "한국", "어텍", "스트" } },
        { "a closing mark stays on its line", "あいう。えお", 60, true, new[] { "あいう。", "えお" } },
        { "mixed scripts", "Hi 日本", 40, true, new[] { "Hi", "日本" } },
        { "Cyrillic wraps at spaces", "Возьми ключ.", 80, true, new[] { "Возьми", "ключ." } },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Text_wraps_inside_its_rectangle(string why, string content, float width, bool wrap, string[] expected)
    {
        var text = Lay(content, new Vector2(width, 200), wrap: wrap);

        Assert.True(expected.SequenceEqual(text.layoutLines), $"{why}: [{string.Join("|", text.layoutLines)}]");
    }

    [Theory]
    [InlineData("reference", 1280, 720, 20f)]
    [InlineData("one and a half", 1920, 1080, 30f)]
    public void Wrapping_is_the_same_at_every_resolution_and_the_size_scales(string why, int w, int h, float px)
    {
        // At scale 1.5 the rectangle is 150 wide and a narrow character 16.5, so the breaks fall
        // in the same places.
        var text = Lay("one two three four", new Vector2(100, 200), width: w, height: h);

        Assert.True(new[] { "one two", "three", "four" }.SequenceEqual(text.layoutLines), why);
        Assert.Equal(px, text.layoutFontSize, 3);
        Assert.Equal(px * 1.2f, text.layoutLineHeight, 3);
    }

    [Theory]
    [InlineData("reference", 1280, 720, 18f)]
    [InlineData("one and a half", 1920, 1080, 27f)]
    public void Best_fit_takes_the_largest_size_that_fits(string why, int w, int h, float px)
    {
        // At size 18 "three four" is 99 wide and two lines are 43.2 high, so both limits hold. At
        // 19 it is 104.5 wide, which forces a third line and a height of 68.4, over the 50
        // allowed. At scale 1.5 the 18 becomes 27 pixels.
        var text = Lay("one two three four", new Vector2(100, 50), width: w, height: h, setUp: t =>
        {
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 10;
            t.resizeTextMaxSize = 40;
        });

        Assert.True(MathF.Abs(px - text.layoutFontSize) < 1e-3f, $"{why}: {text.layoutFontSize}");
        Assert.Equal(new[] { "one two", "three four" }, text.layoutLines);
    }

    [Fact]
    public void Best_fit_stops_at_the_minimum_size()
    {
        // Even at size 12 three words fill a line, so 40 words need 14 lines of 14.4, far above
        // the height of 30. The text overflows rather than shrink further.
        var text = Lay(string.Join(' ', Enumerable.Repeat("word", 40)), new Vector2(100, 30), setUp: t =>
        {
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 12;
            t.resizeTextMaxSize = 30;
        });

        Assert.Equal(12f, text.layoutFontSize);
    }

    [Fact]
    public void A_changed_text_is_laid_out_again_on_the_next_frame()
    {
        Text? text = null;
        var f = new UIFixture(s =>
            text = UIBuilder.CreateText(UIBuilder.CreateCanvas(s, "Canvas").transform, "Info", "old", UIBuilder.Center, Vector2.Zero, new Vector2(300, 100)));

        text!.text = "Take a key.";
        f.Frames();

        Assert.Equal(new[] { "Take a key." }, text.layoutLines);
    }
}
