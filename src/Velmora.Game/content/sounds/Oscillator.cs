namespace Velmora.Content.Sounds;

/// <summary>A phase-accumulating oscillator whose frequency may change every sample, so sweeps stay continuous.</summary>
internal sealed class Oscillator
{
    private readonly Waveform waveform;
    private readonly double period;
    private double phase;

    public Oscillator(Waveform waveform, int sampleRate, double startPhase = 0)
    {
        this.waveform = waveform;
        period = 1.0 / sampleRate;
        phase = startPhase - Math.Floor(startPhase);
    }

    /// <summary>Returns the current sample in -1..1 and advances by one sample at <paramref name="frequency"/> Hz.</summary>
    public double Next(double frequency)
    {
        double step = Math.Clamp(frequency * period, 0, 0.5);
        double value = waveform switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * phase),
            Waveform.Saw => (2 * phase) - 1 - PolyBlep(phase, step),
            Waveform.Square => (phase < 0.5 ? 1.0 : -1.0) + PolyBlep(phase, step) - PolyBlep(Wrap(phase + 0.5), step),
            _ => 1 - (4 * Math.Abs(Wrap(phase + 0.25) - 0.5)),
        };
        phase += step;
        if (phase >= 1)
        {
            phase -= 1;
        }

        return value;
    }

    private static double Wrap(double x) => x - Math.Floor(x);

    // Smooths the jumps of saw and square so high notes do not alias into a hiss.
    private static double PolyBlep(double t, double step)
    {
        if (step <= 0)
        {
            return 0;
        }

        if (t < step)
        {
            t /= step;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - step)
        {
            t = (t - 1) / step;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
