namespace Velmora.Content.Sounds;

/// <summary>Soft clipping: weight and grit for hits, and no hard edges.</summary>
internal static class Saturator
{
    /// <summary>A tanh-shaped curve scaled so that 1 stays 1; <paramref name="drive"/> sets how hard it bends.</summary>
    public static double Tanh(double x, double drive) => SoftTanh(x * drive) / SoftTanh(drive);

    public static void Apply(float[] samples, double drive)
    {
        double norm = 1 / SoftTanh(drive);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(SoftTanh(samples[i] * drive) * norm);
        }
    }

    // A rational fit of tanh, exact at 0 and flat beyond 3; several times cheaper than Math.Tanh per sample.
    private static double SoftTanh(double x)
    {
        if (x >= 3)
        {
            return 1;
        }

        if (x <= -3)
        {
            return -1;
        }

        double x2 = x * x;
        return x * (27 + x2) / (27 + (9 * x2));
    }
}
