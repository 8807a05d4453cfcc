/*
 * Adds phrases into a caller's buffer by summing harmonics of one rotating phasor and mixing in
 * filtered noise. Render works in blocks of ControlInterval samples: the first sample of a block
 * sets pitch, weights, loudness and rotation step, which then hold until the next block. Phase and
 * filters start afresh in each call, but the noise generator runs on, so the order of phrases
 * affects their jitter and breath.
 */
namespace Velmora.Content.Sounds;

/// <summary>
/// An additive voice: the harmonics of a gliding pitch, each weighted by the vowel's formants, plus breath.
/// Weights and pitch are updated every few samples, the harmonics every sample by the sine recurrence.
/// </summary>
internal sealed class FormantVoice
{
    private const int ControlInterval = 32;
    private const int MaxHarmonics = 64;

    private readonly int sampleRate;
    private readonly NoiseGenerator noise;
    /// <summary>
    /// Indexed by harmonic number, so slot 0 stays unused. Calls share this array, so one instance
    /// must not render two phrases at once.
    /// </summary>
    private readonly double[] weights = new double[MaxHarmonics + 1];

    public FormantVoice(int sampleRate, int seed)
    {
        this.sampleRate = sampleRate;
        noise = new NoiseGenerator(seed);
    }

    /// <summary>Adds <paramref name="phrase"/> into <paramref name="target"/>.</summary>
    public void Render(float[] target, VoicePhrase phrase, double gain = 1)
    {
        int start = (int)(phrase.Start * sampleRate);
        // Cuts the phrase at the end of the target; one that starts beyond it gets a negative
        // length and adds nothing.
        int length = Math.Min((int)(phrase.Duration * sampleRate), target.Length - start);
        // Built for the control rate because it is fed once per block, not once per sample.
        var wander = new OnePole(FilterType.LowPass, sampleRate / ControlInterval, 6);
        var breathBand = new Biquad(FilterType.BandPass, sampleRate, 2400, 0.8);
        var breathBody = new Biquad(FilterType.BandPass, sampleRate, 900, 1.2);

        // The fundamental as a unit phasor turned by one step a sample; the step is retuned with the weights.
        double re = 1;
        double im = 0;
        double stepCos = 1;
        double stepSin = 0;
        int harmonics = 0;
        double loud = 0;
        double f0 = 0;
        for (int i = 0; i < length; i++)
        {
            if (i % ControlInterval == 0)
            {
                double t = i / (double)sampleRate;
                double drift = wander.Process(noise.White()) * 12;
                f0 = phrase.Pitch.At(t) * (1 + (phrase.VibratoDepth * Math.Sin(2 * Math.PI * phrase.VibratoRate * t)) + (phrase.Jitter * drift));
                Vowel vowel = Vowel.Lerp(phrase.From, phrase.To, Math.Clamp(phrase.Morph.At(t), 0, 1));
                // The pitch must stay above zero here. A ceiling of 5000 Hz over a 500 Hz pitch
                // would give 10 harmonics.
                harmonics = Math.Min(MaxHarmonics, (int)(phrase.Ceiling / f0));
                for (int k = 1; k <= harmonics; k++)
                {
                    double hz = k * f0;
                    // Fades harmonics out over the last 400 Hz below the ceiling, so they do not
                    // click as a gliding pitch changes their count; one 100 Hz below it keeps a
                    // quarter.
                    double edge = Math.Clamp((phrase.Ceiling - hz) / 400, 0, 1);
                    weights[k] = vowel.Response(hz) * edge / Math.Pow(k, 0.6);
                }

                double tremolo = 1 - (phrase.TremoloDepth * (0.5 + (0.5 * Math.Sin(2 * Math.PI * phrase.TremoloRate * t))));
                loud = phrase.Loudness.At(t) * tremolo;
                double step = 2 * Math.PI * f0 / sampleRate;
                stepCos = Math.Cos(step);
                stepSin = Math.Sin(step);
                // Repeated rotation lets rounding errors build up in the phasor's length, so each
                // block pulls it back to 1.
                double norm = Math.Sqrt((re * re) + (im * im));
                re /= norm;
                im /= norm;
            }

            // Uses sin((k+1)a) = 2 cos(a) sin(ka) - sin((k-1)a), with re as cos(a) and im as
            // sin(a), so no sine call is needed per harmonic.
            double twoCos = 2 * re;
            double prev = 0;
            double cur = im;
            double voiced = 0;
            for (int k = 1; k <= harmonics; k++)
            {
                voiced += weights[k] * cur;
                double next = (twoCos * cur) - prev;
                prev = cur;
                cur = next;
            }

            double rough = phrase.Roughness > 0
                ? 1 - (phrase.Roughness * (0.5 + (0.5 * Math.Sin(2 * Math.PI * phrase.RoughnessRate * i / sampleRate))))
                : 1;
            double n = noise.White();
            double breath = (breathBand.Process(n) + breathBody.Process(n)) * phrase.Breath * 2;
            target[start + i] += (float)(((voiced * 0.35 * rough) + breath) * loud * gain);
            // Held in a temporary because the next line still needs the old re.
            double nextRe = (re * stepCos) - (im * stepSin);
            im = (re * stepSin) + (im * stepCos);
            re = nextRe;
        }
    }
}
