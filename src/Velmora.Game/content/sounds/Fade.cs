/*
 * Scales the start or end of a buffer in place, both ways through the same Gain curve.
 */
namespace Velmora.Content.Sounds;

/// <summary>Raised-cosine fades, so a clip starts and ends without a click.</summary>
internal static class Fade
{
    public static void In(float[] samples, int sampleRate, double seconds)
    {
        int n = Math.Min(samples.Length, (int)(seconds * sampleRate));
        for (int i = 0; i < n; i++)
        {
            samples[i] *= (float)Gain(i / (double)n);
        }
    }

    public static void Out(float[] samples, int sampleRate, double seconds)
    {
        int n = Math.Min(samples.Length, (int)(seconds * sampleRate));
        for (int i = 0; i < n; i++)
        {
            // Walks inward from the end, so the very last sample gets gain 0 and the fade mirrors
            // In.
            samples[samples.Length - 1 - i] *= (float)Gain(i / (double)n);
        }
    }

    private static double Gain(double u) => 0.5 - (0.5 * Math.Cos(Math.PI * u));
}
