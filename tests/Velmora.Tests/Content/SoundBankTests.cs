/*
 * Checks the generated sound bank: its clip names, the level and centring of each clip,
 * repeatability, footstep variety, loop seams and fades. Most tests read one lazily made bank and
 * must leave its sample arrays unchanged, since they share them. The last test leaves the bank
 * aside and checks WavWriter byte by byte on a four-sample clip.
 */
using System.Buffers.Binary;
using Velmora.Content.Sounds;
using Velmora.Platform.Audio;

namespace Velmora.Tests.Content;

public sealed class SoundBankTests
{
    // Making the bank takes a noticeable fraction of a second, so the tests share one.
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Bank = new(SoundBank.CreateAll);

    /// <summary>
    /// The full set of expected names. It also feeds the per-clip theory, so a clip added to the
    /// bank must be added here, and is then checked for level and offset as well.
    /// </summary>
    private static readonly string[] ClipNames =
    [
        "duruAtidarymas", "duruUzdarymas", "stalcius", "spintosAtidarymas", "spintosUzdarymas", "raktas", "verksmas",
        "chasing", "nearby", "end", "capture", "footstep0", "footstep1", "footstep2", "footstep3", "footstep4",
        "click", "keypad", "ghostStep0", "ghostStep1", "ghostStep2", "ghostStep3", "ghostBreath", "ghostSway",
        "toneWood", "toneTile", "toneRoom", "wind", "pipes", "farDoor", "houseCreak0", "houseCreak1", "houseCreak2",
        "houseCreak3",
    ];

    public static TheoryData<string> Names => new(ClipNames);

    [Fact]
    public void Bank_holds_exactly_the_named_clips()
    {
        // Both sides are sorted, so order is free but a missing or extra name fails.
        Assert.Equal(ClipNames.Order(), Bank.Value.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Clip_is_audible_unclipped_and_centred(string name)
    {
        AudioClip clip = Bank.Value[name];

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.NotEmpty(clip.Samples);
        // Max passes over NaN when other numbers are present, so the peak check alone would not
        // show one.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.True(peak > 0.05f && peak <= 0.95f, $"{name} peaks at {peak}");
        // A mean away from zero is a constant offset, which wastes headroom and can click when the
        // clip starts or stops.
        double mean = clip.Samples.Average(s => (double)s);
        Assert.True(Math.Abs(mean) < 0.005, $"{name} is offset by {mean}");
    }

    [Fact]
    public void Creating_again_gives_the_same_samples()
    {
        // Calls the maker directly, since the lazy bank would only hand back the same clips.
        IReadOnlyDictionary<string, AudioClip> again = SoundBank.CreateAll();

        Assert.All(ClipNames, name => Assert.Equal(Bank.Value[name].Samples, again[name].Samples));
    }

    [Fact]
    public void Footsteps_all_differ()
    {
        IReadOnlyList<string> steps = SoundBank.FootstepNames;
        Assert.True(steps.Count >= 4, "too few footsteps to avoid repeats");
        for (int a = 0; a < steps.Count; a++)
        {
            // Starting after a compares each pair once and no clip with itself; five names would
            // give ten pairs.
            for (int b = a + 1; b < steps.Count; b++)
            {
                float[] first = Bank.Value[steps[a]].Samples;
                float[] second = Bank.Value[steps[b]].Samples;
                Assert.False(first.AsSpan().SequenceEqual(second), $"{steps[a]} and {steps[b]} are the same");
            }
        }
    }

    [Theory]
    [InlineData("chasing")]
    [InlineData("nearby")]
    public void Loop_starts_and_ends_near_zero_so_it_wraps_without_a_click(string name)
    {
        float[] s = Bank.Value[name].Samples;

        Assert.InRange(s[0], -0.02f, 0.02f);
        Assert.InRange(s[^1], -0.02f, 0.02f);

        // Across the seam the wave moves no more than it does between its own neighbouring samples.
        float seam = Math.Abs(s[0] - s[^1]);
        // The larger of the steps beside the two ends sets the limit. With steps of 0.01 and 0.006
        // the seam may jump 0.022; the added 0.002 leaves room when both ends are flat.
        float nearby = Math.Max(Math.Abs(s[1] - s[0]), Math.Abs(s[^1] - s[^2]));
        Assert.True(seam <= (2 * nearby) + 0.002f, $"{name} jumps by {seam} at its seam");
    }

    [Theory]
    [InlineData("duruAtidarymas")]
    [InlineData("end")]
    [InlineData("footstep0")]
    [InlineData("click")]
    public void One_shot_fades_in_and_out(string name)
    {
        float[] s = Bank.Value[name].Samples;

        // The first sample must be exactly zero, while the last may still carry a trace of the
        // fade.
        Assert.Equal(0f, s[0]);
        Assert.InRange(s[^1], -0.001f, 0.001f);
    }

    [Fact]
    public void Wav_dump_is_mono_16_bit_pcm_of_the_clip()
    {
        // Silence, a value that needs rounding, negative full scale, and a value beyond full
        // scale.
        var clip = new AudioClip("probe", [0f, 0.5f, -1f, 2f], 44100);
        using var stream = new MemoryStream();

        WavWriter.Write(clip, stream);

        byte[] b = stream.ToArray();
        Assert.Equal(44 + 8, b.Length);
        Assert.Equal("RIFF"u8.ToArray(), b[0..4]);
        // The RIFF size leaves out its own tag and size field: 52 bytes in all, so 44.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVEfmt "u8.ToArray(), b[8..16]);
        // From here the format fields follow: 1 for PCM, one channel, the sample rate, and 16 bits
        // a sample.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal("data"u8.ToArray(), b[36..40]);
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
        short[] pcm = Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + (2 * i)))).ToArray();
        // Samples scale by 32767: 0.5 gives 16383.5, rounded to 16384, and 2 is held at full scale
        // instead of wrapping round to a negative number.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 }, pcm);
    }
}
