namespace Velmora.Content.Sounds;

/// <summary>
/// The house's bed: room tones, wind at the windows and the hum of old pipes as loops of different lengths (so
/// together they never repeat audibly), and single sounds dropped in now and then: boards settling, a far door.
/// </summary>
internal static class AmbienceSounds
{
    public const int CreakCount = 4;

    /// <summary>A wooden hall's tone: a low, dark rumble with a little air in it.</summary>
    public static float[] WoodTone() => Tone(9.7, 1601, lowHz: 240, airHz: 1800, air: 0.12);

    /// <summary>A tiled room's tone: thinner, with more hiss off the hard walls.</summary>
    public static float[] TileTone() => Tone(7.9, 1611, lowHz: 330, airHz: 3200, air: 0.3);

    /// <summary>A small closed room: close and dull.</summary>
    public static float[] RoomTone() => Tone(8.6, 1621, lowHz: 180, airHz: 1200, air: 0.06);

    /// <summary>
    /// Wind at a window: the hiss of a draft through the frame's cracks, swelling and sinking twice in the loop and
    /// whistling at its height, over the low push of the gusts on the glass.
    /// </summary>
    public static float[] Wind()
    {
        const double length = 13.1;
        const double overlap = 1.0;
        float[] s = Pcm.Silence(length + overlap);
        var noise = new NoiseGenerator(1701);
        var low = new Biquad(FilterType.HighPass, Pcm.Rate, 1700, 0.54);
        var low2 = new Biquad(FilterType.HighPass, Pcm.Rate, 1700, 1.31);
        var draft = new Biquad(FilterType.BandPass, Pcm.Rate, 2400, 0.9);
        var whistle = new Biquad(FilterType.BandPass, Pcm.Rate, 2200, 14);
        var gust = new Biquad(FilterType.LowPass, Pcm.Rate, 70, 0.7);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Pcm.Rate;
            double swell = 0.55 + (0.3 * Math.Sin(2 * Math.PI * 2 * t / length)) + (0.15 * Math.Sin((2 * Math.PI * 5 * t / length) + 1.3));
            draft.Set(2000 + (900 * swell), 0.9);
            whistle.Set(1900 + (700 * swell), 14);
            double w = low2.Process(low.Process(noise.Pink()));
            double x = (draft.Process(w) * swell) + (whistle.Process(w) * Math.Max(0, swell - 0.6) * 3);
            x += gust.Process(noise.Brown()) * swell * swell * 0.5;
            s[i] = (float)x;
        }

        var loop = LoopSeam.Close(s, overlap);
        Levels.Normalize(loop, 0.6);
        return loop;
    }

    /// <summary>Pipes in the walls: a low mains-like hum that wavers, and the tick of metal cooling now and then.</summary>
    public static float[] Pipes()
    {
        const double length = 6.7;
        const double overlap = 0.5;
        float[] s = Pcm.Silence(length + overlap);
        var noise = new NoiseGenerator(1801);
        var hum = new Oscillator(Waveform.Triangle, Pcm.Rate);
        var soft = new Biquad(FilterType.LowPass, Pcm.Rate, 300, 0.7);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Pcm.Rate;
            double level = 0.6 + (0.4 * Math.Sin(2 * Math.PI * t / length));
            s[i] = (float)(soft.Process(hum.Next(58 + Math.Sin(2 * Math.PI * 3 * t / length))) * level * 0.5);
        }

        foreach (double at in new[] { 0.9, 2.45, 4.1, 5.8 })
        {
            Additive.Strike(s, Pcm.SamplesFor(at), Pcm.Rate, [new(1830, 1, 0.03), new(2960, 0.6, 0.02), new(4410, 0.3, 0.012)], 0.18 * noise.Range(0.5, 1), 0.0008);
        }

        var loop = LoopSeam.Close(s, overlap);
        Levels.Normalize(loop, 0.5);
        return loop;
    }

    /// <summary>A board or beam settling somewhere: a short, low creak.</summary>
    public static float[] Creak(int index)
    {
        double[] rates = [42, 65, 30, 88];
        double[] low = [260, 340, 210, 420];
        float[] s = Pcm.Silence(1.4);
        new CreakVoice(
            new Breakpoints((0, rates[index]), (0.3, rates[index] * 1.8), (0.7, rates[index] * 1.2)),
            new Breakpoints((0, 0), (0.12, 1), (0.45, 0.7), (0.7, 0)),
            [new(low[index], 8, 1), new(low[index] * 2.1, 9, 0.5), new(low[index] * 3.7, 8, 0.2)])
        {
            Irregularity = 0.12,
            Skip = 0.08,
        }.AddTo(s, 0.05, 1901 + index, 3);
        new Reverb(Pcm.Rate, 0.8, 0.8, 0.45, lowCut: 120).Apply(s, 1, 0.35);
        return Pcm.FinishOneShot(s, 0.7, fadeOut: 0.3);
    }

    /// <summary>A door somewhere far off in the house: a long creak and a muffled knock, lost in the walls.</summary>
    public static float[] FarDoor()
    {
        float[] s = DoorSounds.Closing();
        var dull = new Biquad(FilterType.LowPass, Pcm.Rate, 900, 0.7);
        dull.Process(s);
        var tail = new float[s.Length + Pcm.SamplesFor(1.0)];
        Array.Copy(s, tail, s.Length);
        new Reverb(Pcm.Rate, 1.0, 0.86, 0.6, lowCut: 100).Apply(tail, 0.4, 0.6);
        return Pcm.FinishOneShot(tail, 0.6, fadeOut: 0.5);
    }

    private static float[] Tone(double length, int seed, double lowHz, double airHz, double air)
    {
        const double overlap = 0.8;
        float[] s = Pcm.Silence(length + overlap);
        var noise = new NoiseGenerator(seed);
        var low = new Biquad(FilterType.LowPass, Pcm.Rate, lowHz, 0.7);
        var hiss = new Biquad(FilterType.BandPass, Pcm.Rate, airHz, 0.6);
        var cut = new Biquad(FilterType.LowPass, Pcm.Rate, 6000, 0.7);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Pcm.Rate;
            double breathe = 1 + (0.12 * Math.Sin(2 * Math.PI * 3 * t / length));
            s[i] = (float)(cut.Process((low.Process(noise.Brown()) * 1.4) + (hiss.Process(noise.Pink()) * air)) * breathe);
        }

        var loop = LoopSeam.Close(s, overlap);
        Levels.Normalize(loop, 0.5);
        return loop;
    }
}
