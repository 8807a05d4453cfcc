namespace Velmora.Content.Sounds;

/// <summary>
/// Seeded noise and random draws. Its own small generator (xorshift64*) rather than System.Random,
/// so the same seed gives the same sounds on every runtime version.
/// </summary>
internal sealed class NoiseGenerator
{
    private ulong state;
    private double pink0;
    private double pink1;
    private double pink2;
    private double pink3;
    private double pink4;
    private double pink5;
    private double pink6;
    private double brown;

    public NoiseGenerator(int seed)
    {
        // SplitMix64 spreads small neighbouring seeds into unrelated states.
        ulong z = unchecked((ulong)seed + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        z ^= z >> 31;
        state = z == 0 ? 1 : z;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        ulong r = unchecked(state * 0x2545F4914F6CDD1DUL);
        return (r >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>Uniform in [min, max).</summary>
    public double Range(double min, double max) => min + ((max - min) * NextDouble());

    public double White() => (2 * NextDouble()) - 1;

    /// <summary>About -3 dB per octave, roughly within -1..1 (Kellet's filter bank).</summary>
    public double Pink()
    {
        double w = White();
        pink0 = (0.99886 * pink0) + (w * 0.0555179);
        pink1 = (0.99332 * pink1) + (w * 0.0750759);
        pink2 = (0.96900 * pink2) + (w * 0.1538520);
        pink3 = (0.86650 * pink3) + (w * 0.3104856);
        pink4 = (0.55000 * pink4) + (w * 0.5329522);
        pink5 = (-0.7616 * pink5) - (w * 0.0168980);
        double p = pink0 + pink1 + pink2 + pink3 + pink4 + pink5 + pink6 + (w * 0.5362);
        pink6 = w * 0.115926;
        return p * 0.11;
    }

    /// <summary>About -6 dB per octave: a leaky integral of white noise.</summary>
    public double Brown()
    {
        brown = (brown + (0.02 * White())) / 1.02;
        return brown * 3.5;
    }

    public double Next(NoiseColor color) => color switch
    {
        NoiseColor.Pink => Pink(),
        NoiseColor.Brown => Brown(),
        _ => White(),
    };
}
