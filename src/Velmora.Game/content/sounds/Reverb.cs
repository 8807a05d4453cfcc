namespace Velmora.Content.Sounds;

/// <summary>
/// A small room: eight parallel feedback combs into four all-passes, with delays scaled by <c>size</c>
/// (1 is a large hall, 0.5 a small room). What feeds the room may lose its lows first, as real rooms
/// hardly ring below a couple of hundred Hz and a booming tail would swamp the sound itself.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassDelays = [556, 441, 341, 225];

    private readonly FeedbackComb[] combs;
    private readonly AllPassDelay[] allPasses;
    private readonly OnePole? lowCut;

    public Reverb(int sampleRate, double size, double feedback, double damping, double lowCut = 0)
    {
        this.lowCut = lowCut > 0 ? new OnePole(FilterType.HighPass, sampleRate, lowCut) : null;
        double scale = size * sampleRate / 44100.0;
        combs = CombDelays.Select(d => new FeedbackComb((int)(d * scale), feedback, damping)).ToArray();
        allPasses = AllPassDelays.Select(d => new AllPassDelay((int)(d * scale), 0.5)).ToArray();
    }

    /// <summary>The wet signal for one input sample.</summary>
    public double Process(double x)
    {
        double sum = 0;
        foreach (FeedbackComb comb in combs)
        {
            sum += comb.Process(x);
        }

        sum *= 0.125;
        foreach (AllPassDelay allPass in allPasses)
        {
            sum = allPass.Process(sum);
        }

        return sum;
    }

    /// <summary>Mixes the room into <paramref name="samples"/> in place; leave silence at the end for the tail.</summary>
    public void Apply(float[] samples, double dry, double wet)
    {
        // Whole blocks through each comb in turn: the same sums as sample by sample, in far fewer calls.
        const int Block = 4096;
        double[] room = new double[Block];
        float[] feed = new float[Block];
        for (int start = 0; start < samples.Length; start += Block)
        {
            int n = Math.Min(Block, samples.Length - start);
            Span<float> input = samples.AsSpan(start, n);
            Span<float> fed = feed.AsSpan(0, n);
            input.CopyTo(fed);
            if (lowCut is not null)
            {
                for (int i = 0; i < n; i++)
                {
                    fed[i] = (float)lowCut.Process(fed[i]);
                }
            }

            Span<double> acc = room.AsSpan(0, n);
            acc.Clear();
            foreach (FeedbackComb comb in combs)
            {
                comb.Accumulate(fed, acc);
            }

            for (int i = 0; i < n; i++)
            {
                acc[i] *= 0.125;
            }

            foreach (AllPassDelay allPass in allPasses)
            {
                allPass.Process(acc);
            }

            for (int i = 0; i < n; i++)
            {
                input[i] = (float)((input[i] * dry) + (acc[i] * wet));
            }
        }
    }
}
