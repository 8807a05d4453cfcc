using System.Buffers.Binary;
using Velmora.Desktop.Hosting;

namespace Velmora.Desktop.Tests;

/// <summary>The offline render of a headless run: its file, its sameness from one run to the next, and a bed that never dies.</summary>
public sealed class AudioOutTests
{
    // The first launch's quality test keeps the sound muted by design; these runs start from a store that has done it.
    private const string TestedPrefs = """{ "version": 1, "values": { "gloamVex_QualityTested": { "int": 1 } } }""";

    // A long render, and a short one of the same seed, which must be its first part to the byte.
    private static readonly Lazy<(byte[] first, byte[] second)> Renders = new(() => (Render("a", 60f), Render("b", 15f)));

    private static byte[] Render(string name, float seconds)
    {
        var dir = Path.Combine(TestHome.folder, "audio-out-" + name);
        Directory.CreateDirectory(dir);
        var prefs = Path.Combine(dir, "p.json");
        File.WriteAllText(prefs, TestedPrefs);
        var wav = Path.Combine(dir, "mix.wav");
        var code = GameHost.Run(new LaunchOptions
        {
            headless = true,
            autoplay = true,
            seed = 7,
            difficulty = 2,
            seconds = seconds,
            prefsPath = prefs,
            audioOutPath = wav,
        }, TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        return File.ReadAllBytes(wav);
    }

    [Fact]
    public void The_file_is_48_kHz_stereo_16_bit_PCM_as_long_as_the_run()
    {
        var b = Renders.Value.first;
        Assert.Equal("RIFF"u8.ToArray(), b[..4]);
        Assert.Equal("WAVE"u8.ToArray(), b[8..12]);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(22)));
        Assert.Equal(48000u, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(34)));
        var data = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(40));
        Assert.Equal(b.Length - 44, (int)data);
        // 60 s at the fixed frame time: 3,600 frames of 800 samples.
        Assert.Equal(3600 * 800 * 4, (int)data);
    }

    [Fact]
    public void One_seed_renders_the_same_bytes_every_time()
    {
        var (first, second) = Renders.Value;
        Assert.Equal(15 * 48000 * 4, second.Length - 44);
        Assert.True(first.AsSpan(44, second.Length - 44).SequenceEqual(second.AsSpan(44)), "the two renders differ");
    }

    [Fact]
    public void The_bed_leaves_no_half_second_below_minus_60_dBFS()
    {
        var b = Renders.Value.first.AsSpan(44);
        const int half = 24000;
        var quietest = double.MaxValue;
        for (var w = 0; (w + 1) * half * 4 <= b.Length; w++)
        {
            double sum = 0;
            for (var i = 0; i < half * 2; i++)
            {
                var s = BinaryPrimitives.ReadInt16LittleEndian(b.Slice((w * half * 2 + i) * 2)) / 32768.0;
                sum += s * s;
            }
            quietest = Math.Min(quietest, 10 * Math.Log10(Math.Max(sum / (half * 2), 1e-20)));
        }
        Assert.True(quietest > -60, $"the quietest half-second is {quietest:F1} dBFS");
    }
}
