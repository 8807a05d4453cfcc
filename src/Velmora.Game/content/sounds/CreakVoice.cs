namespace Velmora.Content.Sounds;

/// <summary>
/// Stick-slip friction of a hinge: a train of slips at a gliding, unsteady rate, with friction noise, rung
/// through the body's resonances. Slow slips crackle; fast ones fuse into the squeal of a creak.
/// </summary>
internal sealed record CreakVoice(Breakpoints Rate, Breakpoints Pressure, Resonance[] Body)
{
    /// <summary>Random spread of each interval between slips, as a fraction.</summary>
    public double Irregularity { get; init; } = 0.04;

    /// <summary>Chance that the hinge sticks through one slip.</summary>
    public double Skip { get; init; } = 0.04;

    /// <summary>Slow rate wander, roughly its spread as a fraction of the rate.</summary>
    public double Wobble { get; init; } = 0.007;

    /// <summary>Share of rubbing noise beside the slips.</summary>
    public double Grit { get; init; } = 0.06;

    /// <summary>
    /// Above this the slips and the rubbing are cut away (24 dB an octave): wood and iron ring below it, and left
    /// open the slips' clicks would hiss up to the top of hearing.
    /// </summary>
    public double Ceiling { get; init; } = 6500;

    /// <summary>Adds the creak into <paramref name="target"/>, starting <paramref name="start"/> seconds in.</summary>
    public void AddTo(float[] target, double start, int seed, double gain = 1)
    {
        int rate = Pcm.Rate;
        var noise = new NoiseGenerator(seed);
        var wander = new OnePole(FilterType.LowPass, rate, 8);
        var resonators = Body.Select(r => new Biquad(FilterType.BandPass, rate, r.Frequency, r.Q)).ToArray();
        var scratch = new Biquad(FilterType.HighPass, rate, 2500, 0.7);
        var ceiling = new Biquad(FilterType.LowPass, rate, Ceiling, 0.54);
        var ceiling2 = new Biquad(FilterType.LowPass, rate, Ceiling, 1.31);
        int first = (int)(start * rate);
        int length = Math.Min((int)(Math.Max(Rate.End, Pressure.End) * rate), target.Length - first);
        double phase = 0;
        double interval = 1;
        double slip = 0;
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)rate;
            double pressure = Math.Max(0, Pressure.At(t));
            // Low-passed white noise is tiny; the factor brings its spread back to about one.
            double slipsPerSecond = Rate.At(t) * (1 + (Wobble * wander.Process(noise.White()) * 70));
            phase += slipsPerSecond / rate / interval;
            double pulse = 0;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                interval = 1 + (Irregularity * noise.White());
                if (noise.NextDouble() >= Skip)
                {
                    pulse = pressure * (0.55 + (0.45 * noise.NextDouble()));
                }
            }

            // A slip is a sharp kick that relaxes over a few samples.
            slip = (slip * 0.55) + pulse;
            double friction = noise.Pink() * pressure * Grit;
            double x = slip + friction;
            double y = 0;
            for (int r = 0; r < resonators.Length; r++)
            {
                y += resonators[r].Process(x) * Body[r].Gain;
            }

            y += (x * 0.12) + (scratch.Process(x) * 0.05);
            target[first + i] += (float)(ceiling2.Process(ceiling.Process(y)) * gain);
        }
    }
}
