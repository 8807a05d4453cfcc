namespace Velmora.Content.Sounds;

/// <summary>A delay line fed back into itself through a damping low-pass: one echoing, darkening wall.</summary>
internal sealed class FeedbackComb
{
    private readonly double[] line;
    private readonly double feedback;
    private readonly double damping;
    private double damped;
    private int index;

    public FeedbackComb(int delaySamples, double feedback, double damping)
    {
        line = new double[Math.Max(1, delaySamples)];
        this.feedback = feedback;
        this.damping = damping;
    }

    public double Process(double x)
    {
        double y = line[index];
        damped = (y * (1 - damping)) + (damped * damping);
        line[index] = x + (damped * feedback);
        index = index + 1 == line.Length ? 0 : index + 1;
        return y;
    }

    /// <summary>Adds the comb's response to <paramref name="input"/> into <paramref name="output"/>; one tight loop per block.</summary>
    public void Accumulate(ReadOnlySpan<float> input, Span<double> output)
    {
        double[] buffer = line;
        double keep = damping;
        double pass = 1 - damping;
        double store = damped;
        int i0 = index;
        for (int i = 0; i < input.Length; i++)
        {
            double y = buffer[i0];
            store = (y * pass) + (store * keep);
            buffer[i0] = input[i] + (store * feedback);
            if (++i0 == buffer.Length)
            {
                i0 = 0;
            }

            output[i] += y;
        }

        damped = store;
        index = i0;
    }
}
