/*
 * Builds two one-shot clips by adding knocks and a creak into a silent buffer, then running the
 * room over the whole mix and finishing it. The reverb must follow every layer, since it works in
 * place on what is already there, and the finishing must come last so that its fades and peak
 * include the tail. Fixed seeds keep the result repeatable.
 */
namespace Velmora.Content.Sounds;

/// <summary>A heavy wardrobe door or chest lid: a lower, slower creak, and a hollow box thud on closing.</summary>
internal static class WardrobeSounds
{
    private static readonly Resonance[] Box =
    [
        new(310, 3, 1.0),
        new(540, 4, 0.85),
        new(960, 5, 0.55),
        new(1650, 5, 0.3),
        new(2600, 4, 0.12),
    ];

    public static float[] Opening()
    {
        float[] s = Pcm.Silence(2.2);
        var noise = new NoiseGenerator(201);
        new Knock(420, 0.02, 0.8, 0.08).AddTo(s, 0.01, noise);
        var creak = new CreakVoice(
            new Breakpoints((0, 45), (0.3, 120), (0.65, 230), (1.0, 180), (1.3, 210), (1.6, 130)),
            new Breakpoints((0, 0), (0.2, 0.6), (0.6, 1), (1.3, 0.8), (1.6, 0)),
            Box)
        {
            Irregularity = 0.05,
            Skip = 0.04,
            Grit = 0.2,
        };
        creak.AddTo(s, 0.08, 202);
        new Reverb(Pcm.Rate, 0.6, 0.76, 0.5).Apply(s, 1, 0.22);
        return Pcm.FinishOneShot(s, 0.75, fadeOut: 0.1);
    }

    public static float[] Closing()
    {
        float[] s = Pcm.Silence(1.6);
        var noise = new NoiseGenerator(211);
        var creak = new CreakVoice(
            new Breakpoints((0, 90), (0.2, 200), (0.45, 240), (0.6, 140)),
            new Breakpoints((0, 0), (0.12, 0.7), (0.4, 1), (0.6, 0.2)),
            Box)
        {
            Irregularity = 0.05,
            Skip = 0.04,
        };
        // The contours end at 0.6 s, so a start of 0.02 s brings the creak to its end at 0.62 s,
        // just before the thud at 0.63 s.
        creak.AddTo(s, 0.02, 212, 2.5);
        new Knock(105, 0.1, 0.3, 1.3).AddTo(s, 0.63, noise);
        // Shares the generator with the thud above, so swapping the two calls would hand each
        // knock different noise.
        new Knock(118, 0.06, 0.35, 0.35).AddTo(s, 0.7, noise);
        new Reverb(Pcm.Rate, 0.6, 0.78, 0.5, lowCut: 150).Apply(s, 1, 0.28);
        return Pcm.FinishOneShot(s, 0.85, fadeOut: 0.12);
    }
}
