using Velmora.Desktop.Text;

namespace Velmora.Desktop.Tests;

public sealed class GlyphAtlasTests
{
    public static TheoryData<string, (int, int)[]> Sets()
    {
        var random = new Random(5);
        var latin = Enumerable.Range(0, 450).Select(_ => (random.Next(8, 44), random.Next(10, 62))).ToArray();
        var ideographs = Enumerable.Range(0, 900).Select(_ => (random.Next(52, 62), random.Next(52, 64))).ToArray();
        return new TheoryData<string, (int, int)[]>
        {
            { "latin", latin },
            { "ideographs", ideographs },
            { "spaces and missing glyphs among them", [(0, 0), (30, 40), (0, 64), (62, 60), (0, 0)] },
            { "one glyph", [(40, 50)] },
        };
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Glyphs_and_their_padding_never_overlap_and_fit_a_tight_atlas(string _, (int, int)[] sizes)
    {
        const int pad = 4;
        var (width, height, at) = GlyphAtlas.Layout(sizes, pad);
        var boxes = sizes.Select((s, i) => (x: at[i].x - pad, y: at[i].y - pad, w: s.Item1 + 2 * pad, h: s.Item2 + 2 * pad)).ToArray();
        foreach (var b in boxes)
        {
            Assert.True(b.x >= 0 && b.y >= 0 && b.x + b.w <= width && b.y + b.h <= height, $"{b} outside {width}x{height}");
        }
        for (var i = 0; i < boxes.Length; i++)
        {
            for (var j = i + 1; j < boxes.Length; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                Assert.False(a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h, $"{i} {a} overlaps {j} {b}");
            }
        }
        // The boxes fill most of the atlas (rows of the full height on a power-of-two square filled half or less).
        var used = boxes.Sum(static b => (long)b.w * b.h);
        if (sizes.Length > 100)
        {
            Assert.True(used > 0.75 * width * height, $"{used} of {width * height}");
        }
    }

    [Fact]
    public void Each_character_is_loaded_only_into_the_font_that_draws_it()
    {
        // Sans, Title, Japanese, Korean: 'a' in all four, 'ß' only in the CJK fonts, a kana in both CJK fonts, a
        // syllable in Korean alone, '→' only in Title.
        const int kana = 0x30AB, syllable = 0xAC00, arrow = 0x2192, eszett = 0xDF;
        ISet<int>[] coverage =
        [
            new HashSet<int> { 'a' },
            new HashSet<int> { 'a', arrow },
            new HashSet<int> { 'a', eszett, kana },
            new HashSet<int> { 'a', eszett, kana, syllable },
        ];
        var assigned = FontLibrary.Assign(['a', eszett, kana, syllable, arrow], coverage);
        Assert.Equal(['a'], assigned[0]);
        // The title face draws its own 'a' and the arrow; body text would draw the arrow from no font, so only Title has it.
        Assert.Equal(['a', arrow], assigned[1]);
        Assert.Equal([eszett, kana], assigned[2]);
        Assert.Equal([syllable], assigned[3]);
    }
}
