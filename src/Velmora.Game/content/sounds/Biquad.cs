namespace Velmora.Content.Sounds;

/// <summary>
/// A 12 dB per octave filter from the well-known audio-EQ cookbook formulas. The band-pass has a peak gain of 1,
/// so a high Q makes it a resonator that rings at its centre frequency.
/// </summary>
internal sealed class Biquad
{
    private readonly FilterType type;
    private readonly double sampleRate;
    private double b0;
    private double b1;
    private double b2;
    private double a1;
    private double a2;
    private double x1;
    private double x2;
    private double y1;
    private double y2;

    public Biquad(FilterType type, int sampleRate, double frequency, double q)
    {
        this.type = type;
        this.sampleRate = sampleRate;
        Set(frequency, q);
    }

    /// <summary>Retunes without clearing the state, so a moving filter does not click.</summary>
    public void Set(double frequency, double q)
    {
        double w0 = 2 * Math.PI * Math.Clamp(frequency, 5, sampleRate * 0.45) / sampleRate;
        double cos = Math.Cos(w0);
        double alpha = Math.Sin(w0) / (2 * Math.Max(q, 0.05));
        double a0 = 1 + alpha;
        switch (type)
        {
            case FilterType.LowPass:
                b0 = (1 - cos) / 2;
                b1 = 1 - cos;
                b2 = (1 - cos) / 2;
                break;
            case FilterType.HighPass:
                b0 = (1 + cos) / 2;
                b1 = -(1 + cos);
                b2 = (1 + cos) / 2;
                break;
            default:
                b0 = alpha;
                b1 = 0;
                b2 = -alpha;
                break;
        }

        b0 /= a0;
        b1 /= a0;
        b2 /= a0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }

    public double Process(double x)
    {
        double y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    /// <summary>Filters <paramref name="samples"/> in place.</summary>
    public void Process(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)Process(samples[i]);
        }
    }
}
