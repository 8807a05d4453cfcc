namespace Velmora.Content.Sounds;

/// <summary>Closes a loop: the overhang past the loop's length is faded into its head, so the end runs on into the start.</summary>
internal static class LoopSeam
{
    /// <summary>
    /// <paramref name="samples"/> holds the loop and <paramref name="overlap"/> seconds more; returns the loop alone,
    /// its head crossfaded (equal power, for uncorrelated noise) with the overhang, its mean removed.
    /// </summary>
    public static float[] Close(float[] samples, double overlap)
    {
        int n = Pcm.SamplesFor(overlap);
        int length = samples.Length - n;
        var loop = new float[length];
        Array.Copy(samples, loop, length);
        for (int i = 0; i < n; i++)
        {
            double u = i / (double)n;
            loop[i] = (float)((samples[i] * Math.Sin(0.5 * Math.PI * u)) + (samples[length + i] * Math.Cos(0.5 * Math.PI * u)));
        }

        Levels.RemoveMean(loop);
        return loop;
    }
}
