/*
 * Keeps an exponentially weighted average of the input in state: the low-pass returns that
 * average, the high-pass returns the input minus it, and state carries over between calls, so
 * samples must arrive in order and each signal needs its own instance.
 */
namespace Velmora.Content.Sounds;

/// <summary>A gentle 6 dB per octave low-pass or high-pass; cheap enough to retune every sample.</summary>
internal sealed class OnePole
{
    private readonly FilterType type;
    private readonly double sampleRate;
    private double coefficient;
    private double state;

    public OnePole(FilterType type, int sampleRate, double cutoff)
    {
        if (type == FilterType.BandPass)
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, "A one-pole filter is low-pass or high-pass.");
        }

        this.type = type;
        this.sampleRate = sampleRate;
        SetCutoff(cutoff);
    }

    public void SetCutoff(double cutoff)
    {
        // The clamp keeps the coefficient strictly between 0 and 1, so the average stays stable;
        // 1000 Hz at 44100 gives about 0.867.
        coefficient = Math.Exp(-2 * Math.PI * Math.Clamp(cutoff, 1, sampleRate * 0.49) / sampleRate);
    }

    public double Process(double x)
    {
        state = ((1 - coefficient) * x) + (coefficient * state);
        return type == FilterType.LowPass ? state : x - state;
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
