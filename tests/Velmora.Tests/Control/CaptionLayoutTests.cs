/*
 * Checks caption layout at two levels. The first two theories call the row splitter and the font
 * size lookup directly; the third plays a sound in a gameplay fixture and reads the text and the
 * box behind it from the interface.
 */
using Velmora.Platform.UI;

namespace Velmora.Tests.Control;

/// <summary>How captions are laid out: rows of at most 40 characters, never more than two, in the chosen size and box.</summary>
public sealed class CaptionLayoutTests
{
    /// <summary>
    /// A bar in the expected text marks a row break. "[footsteps — behind you, close, coming" is 38
    /// characters and the next word would make 46, so it moves down. Text that still does not fit
    /// is cut to 39 characters plus the ellipsis, and a single overlong word is cut in the first
    /// row.
    /// </summary>
    [Theory]
    [InlineData("[door creaks — left]", "[door creaks — left]")]
    [InlineData("[footsteps — behind you, close, coming nearer]", "[footsteps — behind you, close, coming|nearer]")]
    [InlineData("[a very long caption that a translation could make even longer than two rows allow it]",
        "[a very long caption that a translation|could make even longer than two rows al…")]
    [InlineData("[Unterbrechungsfreistromversorgungsgeräuschkulisse]", "[Unterbrechungsfreistromversorgungsgerä…")]
    public void A_caption_takes_at_most_two_rows_of_forty_characters(string caption, string rows)
    {
        var got = Captions.Rows(caption);
        Assert.Equal(rows.Split('|'), got);
        Assert.All(got, r => Assert.True(r.Length <= Captions.MaxChars, r));
    }

    [Theory]
    [InlineData("small", 1280, 720, 22f)]
    [InlineData("medium", 1280, 720, 32f)]
    [InlineData("large", 1280, 720, 42f)]
    [InlineData("medium", 1920, 1080, 48f)]
    public void The_size_option_sets_the_letters_and_medium_is_at_least_46_pixels_at_1080p(string size, int w, int h, float pixels)
    {
        // The canvas is designed for 1280 by 720, so 1920 by 1080 scales by 1.5 on both axes and
        // medium letters go from 32 to 48 pixels.
        var scale = Canvas.ScaleFor(w, h, new System.Numerics.Vector2(1280f, 720f), 0.5f);
        Assert.Equal(pixels, Captions.FontSizeFor(size) * scale, 1);
        if (size == "medium" && h == 1080)
        {
            Assert.True(Captions.FontSizeFor(size) * scale >= 46f);
        }
    }

    [Theory]
    [InlineData("small", 0.6f)]
    [InlineData("large", 0.3f)]
    [InlineData("medium", 0f)]
    public void Shown_lines_have_the_size_and_a_box_of_the_chosen_opacity(string size, float box)
    {
        var f = new GameplayFixture();
        var o = GameOptions.Of(f.engine);
        o.captions = true;
        o.captionSize = size;
        o.captionBox = box;
        var s = f.scene.CreateObject("verksmas", f.player.transform).AddComponent<Velmora.Platform.Audio.AudioSource>();
        s.clip = new Velmora.Platform.Audio.AudioClip("verksmas", new float[44100], 44100);
        f.player.verksmas = s;
        // Keeps the player's own crying timer from coming due, so the only sound is the one played
        // below.
        f.player.timeAudioVerksmas = float.MaxValue;
        f.Frame();
        s.Play();
        f.Frame();

        var line = f.Ui<Text>(Captions.LinePrefix + 0);
        var back = f.Ui<Image>(Captions.BackPrefix + 0);
        Assert.True(line.enabled);
        Assert.Equal((int)Captions.FontSizeFor(size), line.fontSize);
        // At opacity 0 the box is switched off, not drawn fully transparent.
        Assert.Equal(box > 0f, back.enabled);
        Assert.Equal(box, back.color.a, 3);
        // A medium line of 32 needs a box at least 41.6 high.
        Assert.True(back.rectTransform.sizeDelta.Y >= line.fontSize * 1.3f, "the box stands behind the whole line");
    }

    [Fact]
    public void Captions_start_on()
    {
        Assert.True(new GameOptions().captions);
        Assert.Equal("medium", new GameOptions().captionSize);
    }
}
