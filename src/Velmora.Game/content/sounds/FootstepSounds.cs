/*
 * Builds one footstep clip from the row of Steps chosen by index. Create adds a heel knock, a
 * delayed toe knock and a scuff, plus a creak on rows that ask for one, before reverb and
 * finishing. Seeds are offset by the index, so each step draws its own noise.
 */
namespace Velmora.Content.Sounds;

/// <summary>Steps on old floorboards: a heel knock and a lighter toe, each step with its own boards and weight.</summary>
internal static class FootstepSounds
{
    /// <summary>
    /// Must equal the number of rows in Steps; an index outside 0 to 4 throws in Create.
    /// </summary>
    public const int Count = 5;

    private static readonly (double Hz, double Decay, double Bright, double ToeDelay, double ToeGain, double Creak)[] Steps =
    [
        (118, 0.045, 0.35, 0.055, 0.45, 0),
        (132, 0.04, 0.45, 0.042, 0.35, 0),
        (104, 0.05, 0.3, 0.065, 0.5, 0.5),
        (141, 0.035, 0.5, 0.048, 0.3, 0),
        (112, 0.055, 0.38, 0.06, 0.55, 0.35),
    ];

    public static float[] Create(int index)
    {
        var (hz, decay, bright, toeDelay, toeGain, creak) = Steps[index];
        float[] s = Pcm.Silence(0.42);
        var noise = new NoiseGenerator(701 + index);
        new Knock(hz, decay, bright, 1).AddTo(s, 0.004, noise);
        // The toe is derived from the heel: row 0 gives 224.2 Hz, a 0.027 s decay and brightness
        // 0.5, struck at 0.059 s.
        new Knock(hz * 1.9, decay * 0.6, bright + 0.15, toeGain).AddTo(s, 0.004 + toeDelay, noise);
        // The gain cycles through 0.05, 0.08 and 0.11 as the index rises.
        Scuff(s, 0.01, noise, 0.05 + (0.03 * (index % 3)));
        // Rows 2 and 4 alone pass this test.
        if (creak > 0)
        {
            // Now and then a board gives a short complaint under the weight.
            var board = new CreakVoice(
                new Breakpoints((0, 150), (0.08, 300), (0.2, 220)),
                new Breakpoints((0, 0), (0.04, 1), (0.12, 0.7), (0.2, 0)),
                [new(520, 10, 1), new(980, 12, 0.6), new(1800, 10, 0.3)])
            {
                Irregularity = 0.12,
            };
            board.AddTo(s, 0.03 + toeDelay, 710 + index, creak * 5);
        }

        new Reverb(Pcm.Rate, 0.5, 0.7, 0.5, lowCut: 150).Apply(s, 1, 0.12);
        return Pcm.FinishOneShot(s, 0.55, fadeIn: 0.001, fadeOut: 0.08);
    }

    // The sole brushing the boards.
    private static void Scuff(float[] s, double at, NoiseGenerator noise, double gain)
    {
        var tone = new Biquad(FilterType.BandPass, Pcm.Rate, 1800, 0.9);
        var level = new Breakpoints((0, 0), (0.01, 1), (0.05, 0));
        int start = Pcm.SamplesFor(at);
        for (int i = 0; i < Pcm.SamplesFor(0.05); i++)
        {
            s[start + i] += (float)(tone.Process(noise.White()) * level.At(i / (double)Pcm.Rate) * gain);
        }
    }
}
