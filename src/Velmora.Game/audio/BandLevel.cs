using Velmora.Content.Sounds;

namespace Velmora.Audio;

/// <summary>The level of a clip within a band of frequencies, in dB of full scale (RMS).</summary>
internal static class BandLevel
{
    /// <summary>
    /// RMS between <paramref name="low"/> and <paramref name="high"/> Hz over the clip's loud part: the samples
    /// within 30 dB of its peak envelope, so a step's silent tail does not water its level down.
    /// </summary>
    public static float Of(float[] samples, int rate, float low, float high)
    {
        var hp1 = new Biquad(FilterType.HighPass, rate, low, 0.54);
        var hp2 = new Biquad(FilterType.HighPass, rate, low, 1.31);
        var lp1 = new Biquad(FilterType.LowPass, rate, high, 0.54);
        var lp2 = new Biquad(FilterType.LowPass, rate, high, 1.31);
        var band = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            band[i] = lp2.Process(lp1.Process(hp2.Process(hp1.Process(samples[i]))));
        }

        // 10 ms windows; the loud ones count.
        var window = Math.Max(1, rate / 100);
        var powers = new List<double>();
        for (var start = 0; start + window <= band.Length; start += window)
        {
            double sum = 0;
            for (var i = start; i < start + window; i++)
            {
                sum += band[i] * band[i];
            }
            powers.Add(sum / window);
        }
        if (powers.Count == 0)
        {
            return -120f;
        }
        var loudest = powers.Max();
        var floor = loudest * 1e-3;
        var kept = powers.Where(p => p >= floor).ToList();
        var mean = kept.Average();
        return (float)(10 * Math.Log10(Math.Max(mean, 1e-12)));
    }
}
