/*
 * Synthesises two door clips, each from its own silent buffer and seeds, with creaks voiced
 * through the same Panel resonances. Opening clicks the latch and then creaks, while Closing
 * creaks first, then knocks and latches. Both apply reverb to the complete mix and call
 * FinishOneShot last.
 */
namespace Velmora.Content.Sounds;

/// <summary>An old wooden door on dry hinges: the latch, the creak, and the slam into the frame.</summary>
internal static class DoorSounds
{
    private static readonly Resonance[] Panel =
    [
        new(690, 4, 1.0),
        new(1160, 5, 0.8),
        new(1880, 6, 0.6),
        new(2870, 6, 0.35),
        new(4150, 4, 0.15),
    ];

    public static float[] Opening()
    {
        float[] s = Pcm.Silence(2.6);
        var noise = new NoiseGenerator(101);
        Latch(s, 0.01, noise, 0.08);
        var creak = new CreakVoice(
            new Breakpoints((0, 60), (0.25, 170), (0.5, 410), (0.8, 520), (1.1, 465), (1.4, 560), (1.7, 390), (1.95, 240)),
            new Breakpoints((0, 0), (0.15, 0.55), (0.5, 1), (1.2, 0.8), (1.6, 0.9), (1.95, 0)),
            Panel);
        creak.AddTo(s, 0.14, 102);
        new Reverb(Pcm.Rate, 0.7, 0.78, 0.4).Apply(s, 1, 0.25);
        return Pcm.FinishOneShot(s, 0.8, fadeOut: 0.1);
    }

    public static float[] Closing()
    {
        float[] s = Pcm.Silence(1.9);
        var noise = new NoiseGenerator(111);
        var creak = new CreakVoice(
            new Breakpoints((0, 180), (0.2, 470), (0.45, 610), (0.7, 360)),
            new Breakpoints((0, 0), (0.1, 0.7), (0.4, 1), (0.7, 0.2)),
            Panel)
        {
            Grit = 0.1,
        };
        // The contours last 0.7 s, so the creak fades down by 0.72 s, just ahead of the knock at
        // 0.74 s; shift these times together.
        creak.AddTo(s, 0.02, 112, 3.5);
        new Knock(90, 0.09, 0.5, 1.2).AddTo(s, 0.74, noise);
        // Draws from the same generator as the knock, so swapping the two calls would change the
        // noise in both.
        Latch(s, 0.765, noise, 0.15);
        new Reverb(Pcm.Rate, 0.7, 0.8, 0.4, lowCut: 150).Apply(s, 1, 0.3);
        return Pcm.FinishOneShot(s, 0.9, fadeOut: 0.15);
    }

    // A small metal click: a latch bolt or a handle.
    private static void Latch(float[] s, double at, NoiseGenerator noise, double gain)
    {
        Additive.Strike(s, (int)(at * Pcm.Rate), Pcm.Rate, [new(2350, 1, 0.012), new(3620, 0.7, 0.009), new(5280, 0.4, 0.006)], gain, 0.0005);
        // A very short knock at half the gain, 4 ms after the metal partials, gives the click some
        // body.
        new Knock(1400, 0.01, 1, gain * 0.5).AddTo(s, at + 0.004, noise);
    }
}
