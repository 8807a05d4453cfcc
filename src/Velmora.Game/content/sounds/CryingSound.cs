/*
 * Mixes voiced phrases and two breaths into one 6.6-second buffer, then filters, reverberates and
 * finishes the whole mix. Create lays down a wail at 0.5 s, four sobs from 2.3 s and a lament at
 * 3.8 s, each rendered by two FormantVoice instances, the second with a pitch contour from Scaled.
 * Gasp adds its noise before the filters run, so breath and voice get the same distance. The noise
 * generators carry state from call to call, so reordering phrases or gasps changes their noise.
 */
namespace Velmora.Content.Sounds;

/// <summary>A woman sobbing somewhere far off in the house: a wail, broken sobs with gasps between, a weaker wail.</summary>
internal static class CryingSound
{
    public static float[] Create()
    {
        float[] s = Pcm.Silence(6.6);
        // The two voices have different seeds, so jitter and breath differ between them and the
        // echo is not a plain delayed copy.
        var voice = new FormantVoice(Pcm.Rate, 401);
        var echo = new FormantVoice(Pcm.Rate, 402);

        var wail = new VoicePhrase(
            0.5,
            1.65,
            new Breakpoints((0, 480), (0.3, 620), (0.7, 600), (1.1, 520), (1.45, 400), (1.65, 330)),
            new Breakpoints((0, 0), (0.15, 0.8), (0.5, 1), (1.3, 0.6), (1.65, 0)))
        {
            From = Vowel.A,
            To = Vowel.U,
            Morph = new Breakpoints((0, 0), (0.6, 0.15), (1.5, 1)),
            VibratoDepth = 0.015,
            TremoloRate = 6.5,
            TremoloDepth = 0.3,
            Jitter = 0.015,
            Breath = 0.1,
        };
        // Each sob is lower and weaker than the last: k = 3 glides from 495 to 390 Hz and peaks at
        // 0.64, where k = 0 glides from 570 to 450 Hz and peaks at 1.
        var sobs = new[] { 2.3, 2.58, 2.84, 3.08 }.Select((at, k) => new VoicePhrase(
            at,
            0.14,
            new Breakpoints((0, 570 - (25 * k)), (0.14, 450 - (20 * k))),
            new Breakpoints((0, 0), (0.012, 1 - (0.12 * k)), (0.07, 0.55 - (0.08 * k)), (0.14, 0)))
        {
            From = Vowel.E,
            To = Vowel.U,
            Morph = new Breakpoints((0, 0.2), (0.14, 1)),
            Jitter = 0.02,
            Breath = 0.35,
        });
        var lament = new VoicePhrase(
            3.8,
            2.0,
            new Breakpoints((0, 430), (0.35, 540), (0.9, 500), (1.5, 380), (2.0, 300)),
            new Breakpoints((0, 0), (0.3, 0.75), (0.9, 0.65), (1.5, 0.3), (2.0, 0)))
        {
            From = Vowel.O,
            To = Vowel.U,
            Morph = new Breakpoints((0, 0), (1.6, 1)),
            VibratoDepth = 0.02,
            TremoloRate = 5.5,
            TremoloDepth = 0.5,
            Jitter = 0.02,
            Breath = 0.15,
        };

        foreach (VoicePhrase phrase in sobs.Prepend(wail).Append(lament))
        {
            voice.Render(s, phrase);

            // A fainter twin a little sharp and late: the voice does not quite come from one place.
            echo.Render(s, phrase with { Start = phrase.Start + 0.03, Pitch = Scaled(phrase.Pitch, phrase.Duration, 1.006) }, 0.35);
        }

        var noise = new NoiseGenerator(403);
        // The gasps sit in the gaps: this one ends at 0.42 s, before the wail, and the next runs
        // from 3.3 to 3.7 s, between the last sob and the lament.
        Gasp(s, 0.12, 0.3, noise, 0.5);
        Gasp(s, 3.3, 0.4, noise, 0.75);

        // Far away: the highs are lost and the house answers the voice.
        new Biquad(FilterType.LowPass, Pcm.Rate, 2200, 0.6).Process(s);
        new Biquad(FilterType.HighPass, Pcm.Rate, 220, 0.6).Process(s);
        // The lament's echo ends at 5.83 s, which leaves about 0.77 s of buffer for the reverb
        // tail.
        new Reverb(Pcm.Rate, 0.85, 0.8, 0.45).Apply(s, 1, 0.3);
        return Pcm.FinishOneShot(s, 0.45, fadeIn: 0.01, fadeOut: 0.6);
    }

    /// <summary>
    /// Resamples the contour every 0.05 s, so corners between samples are slightly cut; a 0.14 s
    /// sob gets points at 0, 0.05 and 0.10 s.
    /// </summary>
    private static Breakpoints Scaled(Breakpoints contour, double duration, double factor)
    {
        var points = new List<(double, double)>();
        for (double t = 0; t <= duration; t += 0.05)
        {
            points.Add((t, contour.At(t) * factor));
        }

        return new Breakpoints([.. points]);
    }

    // A shaky inhale: breath noise through a rising band.
    private static void Gasp(float[] s, double at, double duration, NoiseGenerator noise, double gain)
    {
        var band = new Biquad(FilterType.BandPass, Pcm.Rate, 900, 2.5);
        var sweep = new Sweep(900, 2300, duration);
        var level = new Breakpoints((0, 0), (duration * 0.3, 1), (duration * 0.8, 0.7), (duration, 0));
        int start = Pcm.SamplesFor(at);
        int length = Pcm.SamplesFor(duration);
        // Nothing here checks the buffer's end, so the start plus the duration must fit inside it.
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Pcm.Rate;
            if (i % 32 == 0)
            {
                band.Set(sweep.At(t), 2.5);
            }

            // Swings between 0.6 and 1 eleven times a second.
            double shake = 1 - (0.4 * (0.5 + (0.5 * Math.Sin(2 * Math.PI * 11 * t))));
            s[start + i] += (float)(band.Process(noise.White()) * level.At(t) * shake * gain);
        }
    }
}
