/*
 * Mixes a 2.4 second lunge sound from a filtered noise whoosh, two layered voices and a knock. The
 * voices are rendered to their own buffer, modulated, then added to the whoosh before saturation,
 * reverb and finishing treat the mix as a whole.
 */
namespace Velmora.Content.Sounds;

/// <summary>The ghost lunges: a rushing whoosh that rises into a harsh, inhuman shriek over a low hit.</summary>
internal static class CaptureSound
{
    public static float[] Create()
    {
        int rate = Pcm.Rate;
        float[] s = Pcm.Silence(2.4);
        // Also passed to the knock later, so changing how many values the whoosh draws can change
        // the knock too.
        var noise = new NoiseGenerator(601);

        var band = new Biquad(FilterType.BandPass, rate, 300, 1.5);
        var rise = new Sweep(250, 3200, 0.4);
        var whooshLevel = new Breakpoints((0, 0), (0.28, 1), (0.4, 0.5), (0.7, 0));
        for (int i = 0; i < Pcm.SamplesFor(0.9); i++)
        {
            double t = i / (double)rate;
            // Retunes every 32 samples, which avoids recomputing the filter each sample; Set keeps
            // the filter's state, so the steps don't click.
            if (i % 32 == 0)
            {
                band.Set(rise.At(t), 1.5);
            }

            s[i] += (float)(band.Process(noise.White()) * whooshLevel.At(t) * 0.9);
        }

        var shriek = new VoicePhrase(
            0.25,
            1.35,
            Contour(1),
            new Breakpoints((0, 0), (0.06, 1), (0.7, 0.8), (1.35, 0)))
        {
            From = Vowel.A,
            To = Vowel.I,
            Morph = new Breakpoints((0, 0), (0.5, 0.7), (1.35, 1)),
            VibratoRate = 9,
            VibratoDepth = 0.03,
            Jitter = 0.03,
            Roughness = 0.35,
            RoughnessRate = 63,
            Breath = 0.12,
            Ceiling = 9000,
        };
        // Kept apart from the mix so that the ring modulation touches only the voices.
        float[] voice = new float[s.Length];
        double[] detune = [1.0, 1.03];
        for (int v = 0; v < detune.Length; v++)
        {
            // The second voice starts 12 ms later, 3 percent higher and with roughness rate 74, so
            // the two don't merge into one.
            var phrase = shriek with
            {
                Start = shriek.Start + (0.012 * v),
                Pitch = Contour(detune[v]),
                RoughnessRate = 63 + (11 * v),
            };
            new FormantVoice(rate, 602 + v).Render(voice, phrase, v == 0 ? 1 : 0.5);
        }

        // Ring modulation takes the last human edge off the shriek.
        var ring = new Oscillator(Waveform.Sine, rate);
        for (int i = 0; i < voice.Length; i++)
        {
            // With the sine between -1 and 1, the voice gain swings from 1.5 to 2.5 and never
            // reaches silence.
            s[i] += (float)(voice[i] * (0.8 + (0.2 * ring.Next(437))) * 2.5);
        }

        // Lands at 0.25 seconds, together with the first voice.
        new Knock(55, 0.3, 0.2, 0.5).AddTo(s, 0.25, noise);
        // Saturating before the reverb distorts the dry mix but not the tail.
        Saturator.Apply(s, 1.4);
        new Reverb(rate, 0.9, 0.82, 0.35, lowCut: 200).Apply(s, 1, 0.35);
        return Pcm.FinishOneShot(s, 0.92, fadeOut: 0.4);
    }

    // Up in a leap, then sagging as the breath runs out.
    private static Breakpoints Contour(double scale) =>
        new((0, 720 * scale), (0.18, 1250 * scale), (0.5, 1180 * scale), (0.9, 1050 * scale), (1.35, 820 * scale));
}
