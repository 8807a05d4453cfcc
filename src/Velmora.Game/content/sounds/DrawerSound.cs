/*
 * Renders the slide sample by sample, then adds two knocks and reverb. A single pressure curve
 * scales the rumble, the scrape and the random bumps, and their sum excites a bank of Carcass
 * resonators in parallel. The slide fills 0.03 to 0.75 s, so the first knock at 0.76 s lands just
 * as it stops.
 */
namespace Velmora.Content.Sounds;

/// <summary>A wooden drawer sliding on its runners: a grainy rumble that ends in a knock against the stop.</summary>
internal static class DrawerSound
{
    private static readonly Resonance[] Carcass =
    [
        new(170, 4, 0.7),
        new(410, 6, 0.7),
        new(880, 6, 0.4),
        new(1900, 4, 0.15),
    ];

    public static float[] Create()
    {
        float[] s = Pcm.Silence(1.2);
        var noise = new NoiseGenerator(301);
        int rate = Pcm.Rate;
        var pressure = new Breakpoints((0, 0), (0.06, 0.8), (0.3, 1), (0.55, 0.85), (0.68, 0.4), (0.72, 0));
        // One filter per Carcass entry in the same order, because the loop below pairs them with
        // their gains by index.
        var resonators = Carcass.Select(r => new Biquad(FilterType.BandPass, rate, r.Frequency, r.Q)).ToArray();
        var rumble = new Biquad(FilterType.LowPass, rate, 650, 0.7);
        var scrapeBand = new Biquad(FilterType.BandPass, rate, 1400, 0.7);
        int start = Pcm.SamplesFor(0.03);
        int length = Pcm.SamplesFor(0.72);
        double untilBump = 0;
        double bump = 0;
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)rate;
            double p = pressure.At(t);

            // The runners catch on the grain at an unsteady few dozen bumps a second; each catch roughens the scrape.
            untilBump -= 1.0 / rate;
            if (untilBump <= 0)
            {
                // The gap is the inverse of the drawn rate: 25 gives 40 ms, 75 about 13 ms.
                untilBump = 1 / noise.Range(25, 75);
                bump += p * (0.4 + (0.6 * noise.NextDouble()));
            }

            // Decays per sample, not per second: a bump halves in about 23 samples, so its length
            // in time depends on the sample rate.
            bump *= 0.97;
            double rumbleNoise = rumble.Process(noise.Brown()) * p;
            double scrape = scrapeBand.Process(noise.White()) * p * (0.3 + (3 * bump));
            double x = (rumbleNoise * 0.8) + (bump * 0.5) + (scrape * 0.6);
            double y = x * 0.3;
            for (int r = 0; r < resonators.Length; r++)
            {
                y += resonators[r].Process(x) * Carcass[r].Gain;
            }

            s[start + i] += (float)y;
        }

        new Knock(150, 0.06, 0.4, 0.9).AddTo(s, 0.76, noise);
        new Knock(165, 0.035, 0.45, 0.25).AddTo(s, 0.8, noise);
        new Reverb(Pcm.Rate, 0.55, 0.75, 0.5, lowCut: 150).Apply(s, 1, 0.2);
        return Pcm.FinishOneShot(s, 0.7, fadeOut: 0.1);
    }
}
