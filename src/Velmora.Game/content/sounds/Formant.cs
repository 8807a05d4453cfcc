namespace Velmora.Content.Sounds;

/// <summary>One resonance of the vocal tract: centre, bandwidth (Hz) and relative gain.</summary>
internal readonly record struct Formant(double Frequency, double Bandwidth, double Gain)
{
    public static Formant Lerp(Formant a, Formant b, double u) => new(
        a.Frequency + ((b.Frequency - a.Frequency) * u),
        a.Bandwidth + ((b.Bandwidth - a.Bandwidth) * u),
        a.Gain + ((b.Gain - a.Gain) * u));

    /// <summary>How strongly a harmonic at <paramref name="hz"/> comes through this resonance.</summary>
    public double Response(double hz)
    {
        double x = (hz - Frequency) / (Bandwidth * 0.5);
        return Gain / Math.Sqrt(1 + (x * x));
    }
}
