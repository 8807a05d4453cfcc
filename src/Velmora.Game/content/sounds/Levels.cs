namespace Velmora.Content.Sounds;

/// <summary>Peak measurement, normalisation and the removal of a DC offset.</summary>
internal static class Levels
{
    public static double Peak(ReadOnlySpan<float> samples)
    {
        double peak = 0;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    /// <summary>Scales so the loudest sample is exactly <paramref name="targetPeak"/>.</summary>
    public static void Normalize(float[] samples, double targetPeak)
    {
        double peak = Peak(samples);
        if (peak <= 0)
        {
            return;
        }

        double gain = targetPeak / peak;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(samples[i] * gain);
        }
    }

    /// <summary>Subtracts the mean; exact for a loop, where a filter's start-up would break the seam.</summary>
    public static void RemoveMean(float[] samples)
    {
        if (samples.Length == 0)
        {
            return;
        }

        double sum = 0;
        foreach (float s in samples)
        {
            sum += s;
        }

        float mean = (float)(sum / samples.Length);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] -= mean;
        }
    }

    /// <summary>A gentle high-pass below hearing, so a one-shot carries no offset.</summary>
    public static void BlockDc(float[] samples, int sampleRate, double cutoff = 12)
    {
        new OnePole(FilterType.HighPass, sampleRate, cutoff).Process(samples);
    }
}
