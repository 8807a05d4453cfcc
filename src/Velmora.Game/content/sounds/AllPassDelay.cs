/*
 * Runs samples through a circular delay line with feedback, one at a time or as a block; both
 * forms share the line and position, so they can be mixed on one stream.
 */
namespace Velmora.Content.Sounds;

/// <summary>A Schroeder all-pass: smears echoes in time without colouring the spectrum much.</summary>
internal sealed class AllPassDelay
{
    private readonly double[] line;
    private readonly double gain;
    private int index;

    public AllPassDelay(int delaySamples, double gain)
    {
        // At least one slot, so a zero or negative delay still works.
        line = new double[Math.Max(1, delaySamples)];
        this.gain = gain;
    }

    public double Process(double x)
    {
        // Read before overwriting: this is the value stored one full line ago. With delay 3 and
        // gain 0.5, an impulse of 1 gives -1, then 1 after three samples and 0.5 after six.
        double delayed = line[index];
        line[index] = x + (delayed * gain);
        index = index + 1 == line.Length ? 0 : index + 1;
        return delayed - x;
    }

    /// <summary>Filters <paramref name="samples"/> in place.</summary>
    public void Process(Span<double> samples)
    {
        double[] buffer = line;
        int i0 = index;
        for (int i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            double delayed = buffer[i0];
            buffer[i0] = x + (delayed * gain);
            if (++i0 == buffer.Length)
            {
                i0 = 0;
            }

            samples[i] = delayed - x;
        }

        index = i0;
    }
}
