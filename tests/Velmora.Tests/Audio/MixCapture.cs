/*
 * Gathers the stereo samples a mixer writes and turns them into decibel levels for the audio
 * tests. Write appends to one buffer until Clear empties it, and Channel copies one side out of
 * it. The static measures keep no state: they filter such an array through Biquad where a band is
 * asked for, then take its mean power.
 */
using Velmora.Platform.Audio;

namespace Velmora.Tests.Audio;

/// <summary>Keeps the offline render, and measures its channels' levels and the energy above a frequency.</summary>
internal sealed class MixCapture : IMixSink
{
    private readonly List<float> _samples = new();

    public int frames => _samples.Count / 2;

    public void Write(ReadOnlySpan<float> interleaved)
    {
        foreach (var s in interleaved)
        {
            _samples.Add(s);
        }
    }

    public void Clear() => _samples.Clear();

    /// <summary>
    /// Left and right alternate in the buffer, so c is 0 or 1: channel 1 takes samples 1, 3, 5 and
    /// so on.
    /// </summary>
    public float[] Channel(int c)
    {
        var a = new float[frames];
        for (var i = 0; i < a.Length; i++)
        {
            a[i] = _samples[2 * i + c];
        }
        return a;
    }

    /// <summary>
    /// A steady 1.0 reads 0 dB and a steady 0.1 reads -20. Silence and an empty list read -200,
    /// because the power is floored at 1e-20 before the logarithm.
    /// </summary>
    public static double Db(IReadOnlyList<float> x)
    {
        double sum = 0;
        foreach (var s in x)
        {
            sum += (double)s * s;
        }
        return 10 * Math.Log10(Math.Max(sum / Math.Max(x.Count, 1), 1e-20));
    }

    /// <summary>Level above <paramref name="hz"/> (a fourth-order high-pass), dB.</summary>
    public static double DbAbove(float[] x, double hz, int rate = SoundMixer.SampleRate)
    {
        // At hz itself each stage's gain equals its q, so the pair gives 0.54 * 1.31 = 0.71, about
        // 3 dB down.
        var y = HighPass(HighPass(x, hz, 0.54, rate), hz, 1.31, rate);
        return Db(y);
    }

    /// <summary>Level within a band (fourth-order edges), dB.</summary>
    public static double DbIn(float[] x, double low, double high, int rate = SoundMixer.SampleRate) =>
        Db(LowPass(LowPass(HighPass(HighPass(x, low, 0.54, rate), low, 1.31, rate), high, 0.54, rate), high, 1.31, rate));

    /// <summary>
    /// Level within a band over the 10 ms windows within 30 dB of the loudest, as a step is heard while it sounds;
    /// the same reading the game takes of its clips.
    /// </summary>
    public static double DbInWhileSounding(float[] x, double low, double high, int rate = SoundMixer.SampleRate)
    {
        var y = LowPass(LowPass(HighPass(HighPass(x, low, 0.54, rate), low, 1.31, rate), high, 0.54, rate), high, 1.31, rate);
        var window = rate / 100;
        var powers = new List<double>();
        // A tail shorter than a window is left out; x must hold at least one whole window, since
        // Max throws on an empty list.
        for (var start = 0; start + window <= y.Length; start += window)
        {
            double sum = 0;
            for (var i = start; i < start + window; i++)
            {
                sum += (double)y[i] * y[i];
            }
            powers.Add(sum / window);
        }
        // A thousandth of the power is 30 dB down. The loudest window passes its own floor, so the
        // average has something to work on.
        var floor = powers.Max() * 1e-3;
        return 10 * Math.Log10(Math.Max(powers.Where(p => p >= floor).Average(), 1e-20));
    }

    private static float[] HighPass(float[] x, double hz, double q, int rate) => Biquad(x, hz, q, rate, high: true);

    private static float[] LowPass(float[] x, double hz, double q, int rate) => Biquad(x, hz, q, rate, high: false);

    private static float[] Biquad(float[] x, double hz, double q, int rate, bool high)
    {
        var w = 2 * Math.PI * hz / rate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * q);
        var a0 = 1 + alpha;
        var (b0, b1, b2) = high ? ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2) : ((1 - cos) / 2, 1 - cos, (1 - cos) / 2);
        double a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        b0 /= a0;
        b1 /= a0;
        b2 /= a0;
        var y = new float[x.Length];
        // The last two inputs and outputs, zero at first as if silence came before. They stay
        // double so that rounding to float does not feed back.
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var v = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x[i];
            y2 = y1;
            y1 = v;
            y[i] = (float)v;
        }
        return y;
    }
}
