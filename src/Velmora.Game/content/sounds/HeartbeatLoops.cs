namespace Velmora.Content.Sounds;

/// <summary>
/// Heartbeats that loop without a seam: beats are rendered over two periods, the saturation and the filters run
/// over both, and the second period is kept, so what rings over its end is already in its start.
/// </summary>
internal static class HeartbeatLoops
{
    /// <summary>A slow, heavy heart: about 57 beats a minute, four beats.</summary>
    public static float[] Nearby()
    {
        int beat = Pcm.SamplesFor(1.05);
        float[] s = Cycle(beat * 4, buffer =>
        {
            for (int b = 0; b < 4; b++)
            {
                double at = (b * beat) / (double)Pcm.Rate;
                double accent = b % 2 == 0 ? 1 : 0.93;
                Thump(buffer, at + 0.05, accent, 62, 38, 0.07);
                Thump(buffer, at + 0.36, accent * 0.72, 74, 46, 0.055);
            }
        }, drive: 2.2);
        Levels.Normalize(s, 0.85);
        return s;
    }

    /// <summary>A racing heart, 140 beats a minute, over a low beating drone and a thin trembling dissonance.</summary>
    public static float[] Chasing()
    {
        int beat = Pcm.SamplesFor(60.0 / 140);
        int beats = 8;
        float[] s = Cycle(beat * beats, buffer =>
        {
            for (int b = 0; b < beats; b++)
            {
                double at = (b * beat) / (double)Pcm.Rate;
                double accent = 0.92 + (0.08 * Math.Cos(2 * Math.PI * b / beats));
                Thump(buffer, at + 0.02, accent, 70, 44, 0.045);
                Thump(buffer, at + 0.19, accent * 0.78, 82, 52, 0.038);
            }
        }, drive: 2.6);
        Levels.Normalize(s, 0.7);

        // Whole numbers of cycles per loop, so the drones wrap without a seam too; they start at zero.
        double seconds = s.Length / (double)Pcm.Rate;
        var drones = new (double Gain, Oscillator Osc, double Hz)[]
        {
            (1, new(Waveform.Sine, Pcm.Rate), Looping(55, seconds)),
            (1, new(Waveform.Sine, Pcm.Rate), Looping(58.3, seconds)),
            (0.4, new(Waveform.Sine, Pcm.Rate), Looping(110, seconds)),
            (0.25, new(Waveform.Sine, Pcm.Rate), Looping(116.6, seconds)),
        };
        var shivers = new (double Gain, Oscillator Osc, double Hz)[]
        {
            (1, new(Waveform.Sine, Pcm.Rate), Looping(1661, seconds)),
            (0.8, new(Waveform.Sine, Pcm.Rate), Looping(1760, seconds)),
        };
        var tremolo = new Oscillator(Waveform.Sine, Pcm.Rate);
        double tremoloHz = beats * 4 / seconds;

        // The dissonance swells and ebbs once per loop, from nothing at the seam.
        var swell = new Oscillator(Waveform.Sine, Pcm.Rate, 0.75);
        for (int i = 0; i < s.Length; i++)
        {
            double drone = 0;
            foreach (var (gain, osc, hz) in drones)
            {
                drone += gain * osc.Next(hz);
            }

            double shiver = 0;
            foreach (var (gain, osc, hz) in shivers)
            {
                shiver += gain * osc.Next(hz);
            }

            s[i] += (float)((drone * 0.06) + (shiver * 0.02 * (0.5 + (0.5 * swell.Next(1 / seconds))) * (0.6 + (0.4 * tremolo.Next(tremoloHz)))));
        }

        Levels.Normalize(s, 0.8);
        return s;
    }

    private static double Looping(double hz, double loopSeconds) => Math.Max(1, Math.Round(hz * loopSeconds)) / loopSeconds;

    private static float[] Cycle(int period, Action<float[]> renderPeriod, double drive)
    {
        // Every period holds the same beats, so one rendering (with its tail) is laid down twice; the first
        // period only warms up the filters and carries the tails that wrap into the second.
        float[] one = new float[period * 2];
        renderPeriod(one);
        float[] two = new float[period * 2];
        Mixer.Add(two, one, 0);
        Mixer.Add(two, one, period);
        Saturator.Apply(two, drive);
        new Biquad(FilterType.LowPass, Pcm.Rate, 900, 0.7).Process(two);
        Levels.BlockDc(two, Pcm.Rate, 20);
        float[] loop = two[period..];
        Levels.RemoveMean(loop);
        return loop;
    }

    // One heart sound: a dull low thump sagging in pitch, with a soft, muffled attack.
    private static void Thump(float[] s, double at, double gain, double fromHz, double toHz, double decay)
    {
        int rate = Pcm.Rate;
        int start = (int)(at * rate);
        var osc = new Oscillator(Waveform.Sine, rate);
        var sag = new Sweep(fromHz, toHz, decay * 1.2);
        var body = new ExpEnvelope(0.008, decay);
        var thud = new ExpEnvelope(0.002, 0.012);
        var muffle = new Biquad(FilterType.LowPass, rate, 260, 0.8);
        var noise = new NoiseGenerator(start);
        int length = Math.Min(s.Length - start, (int)(body.Length() * rate));
        int thudLength = Math.Min(length, (int)(thud.Length() * rate));
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)rate;
            double tone = osc.Next(sag.At(t)) * body.At(t);
            double attack = i < thudLength ? muffle.Process(noise.White()) * thud.At(t) * 1.5 : 0;
            s[start + i] += (float)((tone + attack) * gain * 0.6);
        }
    }
}
