namespace Velmora.Content.Sounds;

/// <summary>
/// What a ghost sounds like: a heavy, soft footfall with the drag of its hem over the boards, a slow rasping breath
/// with a low voice in it when it is close, and the faint sway of a sleeper leaning on its bars.
/// </summary>
internal static class GhostSounds
{
    public const int StepCount = 4;

    private static readonly (double Hz, double Drag, double DragHz, double Board)[] Steps =
    [
        (68, 0.32, 620, 0),
        (74, 0.26, 540, 0.4),
        (63, 0.36, 700, 0),
        (71, 0.3, 480, 0.25),
    ];

    public static float[] Step(int index)
    {
        var (hz, drag, dragHz, board) = Steps[index];
        float[] s = Pcm.Silence(0.7);
        var noise = new NoiseGenerator(1301 + index);
        new Knock(hz, 0.08, 0.12, 0.8).AddTo(s, 0.01, noise);
        new Knock(hz * 3.1, 0.05, 0.35, 0.6).AddTo(s, 0.012, noise);
        new Knock(hz * 2.3, 0.03, 0.3, 0.3).AddTo(s, 0.05, noise);

        // The hem and bare feet dragged after the weight: a broad hiss that swells and sinks.
        var tone = new Biquad(FilterType.BandPass, Pcm.Rate, dragHz, 0.8);
        var air = new Biquad(FilterType.LowPass, Pcm.Rate, 2400, 0.7);
        var level = new Breakpoints((0, 0), (0.06, 0.6), (0.22, 1), (0.5, 0));
        int from = Pcm.SamplesFor(0.04);
        for (int i = 0; i < Pcm.SamplesFor(0.5); i++)
        {
            double t = i / (double)Pcm.Rate;
            s[from + i] += (float)(air.Process(tone.Process(noise.Pink())) * level.At(t) * drag * 4.5);
        }

        if (board > 0)
        {
            new CreakVoice(
                new Breakpoints((0, 110), (0.1, 190), (0.22, 140)),
                new Breakpoints((0, 0), (0.05, 1), (0.15, 0.6), (0.22, 0)),
                [new(380, 9, 1), new(720, 10, 0.5), new(1300, 9, 0.2)])
            {
                Irregularity = 0.15,
            }.AddTo(s, 0.07, 1311 + index, board * 4);
        }

        new Reverb(Pcm.Rate, 0.55, 0.72, 0.55, lowCut: 120).Apply(s, 1, 0.15);
        return Pcm.FinishOneShot(s, 0.9, fadeIn: 0.001, fadeOut: 0.1);
    }

    /// <summary>A loop of one slow breath: a rasping draw, a held moment, and a long breath out with a low voice in it.</summary>
    public static float[] Breath()
    {
        const double length = 3.4;
        const double overlap = 0.3;
        float[] s = Pcm.Silence(length + overlap);
        var noise = new NoiseGenerator(1401);
        var inTone = new Biquad(FilterType.BandPass, Pcm.Rate, 1100, 1.6);
        var outTone = new Biquad(FilterType.BandPass, Pcm.Rate, 650, 1.2);
        var throat = new Biquad(FilterType.BandPass, Pcm.Rate, 330, 3);
        var voice = new Oscillator(Waveform.Saw, Pcm.Rate);
        var draw = new Breakpoints((0, 0.05), (0.5, 0.8), (1.1, 1), (1.3, 0.05));
        var outBreath = new Breakpoints((1.45, 0.05), (1.7, 1), (2.6, 0.7), (3.2, 0.05));
        var moan = new Breakpoints((1.5, 0), (1.9, 1), (2.7, 0.6), (3.1, 0));
        for (int i = 0; i < s.Length; i++)
        {
            double t = (i / (double)Pcm.Rate) % length;
            double rasp = 0.6 + (0.4 * Math.Sin(2 * Math.PI * 31 * t));
            double x = inTone.Process(noise.White()) * draw.At(t) * rasp * 0.9;
            x += outTone.Process(noise.Pink()) * outBreath.At(t) * 1.1;
            x += throat.Process(voice.Next(82 + (4 * Math.Sin(2 * Math.PI * 0.7 * t)))) * moan.At(t) * 0.5;
            s[i] = (float)x;
        }

        var loop = LoopSeam.Close(s, overlap);
        Levels.Normalize(loop, 0.6);
        return loop;
    }

    /// <summary>A loop of a sleeper's sway: the bars it leans on give a slow low groan twice, under a faint hum.</summary>
    public static float[] Sway()
    {
        const double length = 5.3;
        const double overlap = 0.4;
        float[] s = Pcm.Silence(length + overlap);
        var noise = new NoiseGenerator(1501);
        Resonance[] bars = [new(240, 12, 1), new(610, 14, 0.5), new(1020, 12, 0.25)];
        new CreakVoice(new Breakpoints((0, 28), (0.6, 55), (1.2, 35)), new Breakpoints((0, 0), (0.3, 1), (0.9, 0.6), (1.2, 0)), bars)
        {
            Irregularity = 0.1,
            Grit = 0.03,
        }.AddTo(s, 0.4, 1502, 2.5);
        new CreakVoice(new Breakpoints((0, 34), (0.5, 48), (1.0, 30)), new Breakpoints((0, 0), (0.25, 0.8), (0.8, 0.5), (1.0, 0)), bars)
        {
            Irregularity = 0.1,
            Grit = 0.03,
        }.AddTo(s, 3.0, 1503, 2.0);
        var hum = new Biquad(FilterType.LowPass, Pcm.Rate, 180, 0.7);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Pcm.Rate;
            s[i] += (float)(hum.Process(noise.Brown()) * (0.5 + (0.5 * Math.Sin(2 * Math.PI * t / length))) * 0.3);
        }

        var loop = LoopSeam.Close(s, overlap);
        Levels.Normalize(loop, 0.5);
        return loop;
    }
}
