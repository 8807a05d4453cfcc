namespace Velmora.Content.Sounds;

/// <summary>Renders struck bodies as sums of decaying sines.</summary>
internal static class Additive
{
    /// <summary>
    /// Adds the partials, struck at sample <paramref name="start"/>, into <paramref name="target"/>.
    /// A rotating phasor replaces a sine call per sample; the few-sample attack keeps the strike from clicking.
    /// </summary>
    public static void Strike(float[] target, int start, int sampleRate, IEnumerable<Partial> partials, double gain = 1, double attack = 0.002)
    {
        int attackSamples = Math.Max(1, (int)(attack * sampleRate));
        foreach (Partial p in partials)
        {
            if (p.Frequency <= 0 || p.Frequency >= sampleRate * 0.45)
            {
                continue;
            }

            double w = 2 * Math.PI * p.Frequency / sampleRate;
            double decay = Math.Exp(-1 / (p.Decay * sampleRate));
            double cos = Math.Cos(w);
            double sin = Math.Sin(w);
            double re = 1;
            double im = 0;
            double level = p.Amplitude * gain;
            int length = (int)Math.Min(target.Length - start, (p.Decay * 7 * sampleRate) + attackSamples);
            for (int i = 0; i < length; i++)
            {
                double ramp = i < attackSamples ? i / (double)attackSamples : 1;
                target[start + i] += (float)(im * level * ramp);
                double nextRe = (re * cos) - (im * sin);
                im = ((re * sin) + (im * cos)) * decay;
                re = nextRe * decay;
            }
        }
    }
}
