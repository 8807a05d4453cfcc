namespace Velmora.Content.Sounds;

/// <summary>The end of a run: a deep impact, a dissonant cluster that darkens as it dies, a metallic ring.</summary>
internal static class EndStinger
{
    // A2, B-flat2, E-flat3 (the tritone), A3, B-flat3, E4, E5 and F5: seconds and tritones, nothing resolves.
    private static readonly double[] Cluster = [110, 116.54, 155.56, 220, 233.08, 329.63, 659.26, 698.46];

    public static float[] Create()
    {
        int rate = Pcm.Rate;
        float[] s = Pcm.Silence(5.0);
        var noise = new NoiseGenerator(501);
        int start = Pcm.SamplesFor(0.005);

        var boomOsc = new Oscillator(Waveform.Sine, rate);
        var boomSag = new Sweep(70, 27, 0.9);
        var boomLevel = new ExpEnvelope(0.004, 0.45);
        var burstTone = new Biquad(FilterType.LowPass, rate, 6000, 0.7);
        var burstLevel = new ExpEnvelope(0.001, 0.12);
        var voices = Cluster.SelectMany(hz => new[] { hz * 0.997, hz * 1.004 }).Select(hz => (Hz: hz, Osc: new Oscillator(Waveform.Saw, rate, noise.NextDouble()))).ToArray();
        double[] pitches = new double[voices.Length];
        var darken = new Sweep(4200, 320, 3.2);
        var stab = new Biquad(FilterType.LowPass, rate, 4200, 1.4);
        var stabLevel = new Adsr(0.008, 0.6, 0.35, 2.6);
        const double StabHold = 0.4;

        // Only the room rings on after the cluster has died away.
        int length = Math.Min(s.Length - start, Pcm.SamplesFor(StabHold + 2.6 + 0.5));
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)rate;
            double boom = boomOsc.Next(boomSag.At(t)) * boomLevel.At(t) * 1.5;
            double burst = burstTone.Process(noise.Pink()) * burstLevel.At(t) * 2.2;
            if (i % 32 == 0)
            {
                stab.Set(darken.At(t), 1.4);

                // Each voice wavers on its own, so the cluster grinds.
                for (int v = 0; v < voices.Length; v++)
                {
                    double hz = voices[v].Hz;
                    pitches[v] = hz * (1 + (0.004 * Math.Sin((2 * Math.PI * (0.7 + (hz % 1.3)) * t) + hz)));
                }
            }

            double chord = 0;
            for (int v = 0; v < voices.Length; v++)
            {
                chord += voices[v].Osc.Next(pitches[v]);
            }

            chord = stab.Process(chord / voices.Length) * stabLevel.At(t, StabHold) * 1.6;
            s[start + i] += (float)(boom + burst + chord);
        }

        Additive.Strike(s, start, rate, [new(187, 0.5, 1.4), new(431, 0.4, 1.0), new(742, 0.35, 0.8), new(1093, 0.3, 0.6), new(1561, 0.2, 0.45), new(2207, 0.15, 0.3), new(3319, 0.1, 0.25), new(4410, 0.08, 0.2), new(5870, 0.05, 0.15)], 0.5);
        Saturator.Apply(s, 1.6);
        new Reverb(rate, 1.0, 0.85, 0.4, lowCut: 250).Apply(s, 1, 0.4);
        return Pcm.FinishOneShot(s, 0.92, fadeOut: 1.2);
    }
}
