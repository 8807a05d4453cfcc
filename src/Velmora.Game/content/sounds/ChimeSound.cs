namespace Velmora.Content.Sounds;

/// <summary>Picking something up: two small bell strokes a fifth apart, bright and quickly fading.</summary>
internal static class ChimeSound
{
    // Partials of a struck free bar; the slightly detuned twin of the first makes it shimmer.
    private static readonly (double Ratio, double Amplitude, double Decay)[] Bell =
    [
        (1.0, 1.0, 0.55),
        (1.0035, 0.5, 0.5),
        (2.0, 0.18, 0.3),
        (2.76, 0.4, 0.22),
        (5.40, 0.2, 0.1),
        (8.93, 0.08, 0.05),
    ];

    public static float[] Create()
    {
        float[] s = Pcm.Silence(1.6);
        Strike(s, 0.005, 1318.5, 0.8);
        Strike(s, 0.1, 1975.5, 1.0);
        Strike(s, 0.2, 2637.0, 0.45);
        new Reverb(Pcm.Rate, 0.8, 0.8, 0.3).Apply(s, 1, 0.3);
        return Pcm.FinishOneShot(s, 0.6, fadeOut: 0.2);
    }

    private static void Strike(float[] s, double at, double hz, double gain)
    {
        Additive.Strike(s, (int)(at * Pcm.Rate), Pcm.Rate, Bell.Select(p => new Partial(hz * p.Ratio, p.Amplitude, p.Decay)), gain, 0.001);
    }
}
