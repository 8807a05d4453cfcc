namespace Velmora.Content.Sounds;

/// <summary>
/// A blow on wood: a low thump that sags in pitch, the inharmonic modes of a board, and a short noisy contact.
/// <see cref="Brightness"/> 0..1 moves weight from the thump to the higher modes and the contact.
/// </summary>
internal readonly record struct Knock(double Fundamental, double Decay, double Brightness, double Gain)
{
    private static readonly double[] ModeRatios = [1.0, 1.59, 2.36, 3.41, 4.63, 6.87];

    public void AddTo(float[] target, double at, NoiseGenerator noise)
    {
        int rate = Pcm.Rate;
        int start = (int)(at * rate);
        if (start >= target.Length)
        {
            return;
        }

        var modes = new List<Partial>();
        for (int m = 0; m < ModeRatios.Length; m++)
        {
            double spread = 1 + (0.03 * noise.White());
            double weight = Math.Pow(0.35 + (0.5 * Brightness), m);
            modes.Add(new Partial(Fundamental * ModeRatios[m] * spread, weight, Decay / (1 + (0.7 * m))));
        }

        Additive.Strike(target, start, rate, modes, Gain * 0.6, 0.0015);

        // The thump: a sine that drops from above the fundamental, as a board flexes and settles.
        var thump = new Oscillator(Waveform.Sine, rate);
        var sag = new Sweep(Fundamental * 1.6, Fundamental * 0.7, Decay * 0.8);
        var body = new ExpEnvelope(0.002, Decay * 0.9);
        int thumpLength = Math.Min(target.Length - start, (int)(body.Length() * rate));
        double thumpGain = Gain * (1.1 - (0.6 * Brightness));
        for (int i = 0; i < thumpLength; i++)
        {
            double t = i / (double)rate;
            target[start + i] += (float)(thump.Next(sag.At(t)) * body.At(t) * thumpGain);
        }

        // The contact: a few milliseconds of filtered noise.
        var tone = new Biquad(FilterType.LowPass, rate, 1200 + (5000 * Brightness), 0.7);
        var contact = new ExpEnvelope(0.0005, 0.004 + (0.004 * (1 - Brightness)));
        int contactLength = Math.Min(target.Length - start, (int)(contact.Length() * rate));
        double contactGain = Gain * (0.3 + (0.5 * Brightness));
        for (int i = 0; i < contactLength; i++)
        {
            double t = i / (double)rate;
            target[start + i] += (float)(tone.Process(noise.White()) * contact.At(t) * contactGain);
        }
    }
}
