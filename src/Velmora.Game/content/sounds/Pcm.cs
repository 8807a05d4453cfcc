namespace Velmora.Content.Sounds;

/// <summary>The rate every clip is made at, and the finishing steps every one-shot shares.</summary>
internal static class Pcm
{
    public const int Rate = 44100;

    public static int SamplesFor(double seconds) => (int)Math.Round(seconds * Rate);

    public static float[] Silence(double seconds) => new float[SamplesFor(seconds)];

    /// <summary>No offset, no click at either end, and the loudest sample at <paramref name="peak"/>.</summary>
    public static float[] FinishOneShot(float[] samples, double peak, double fadeIn = 0.002, double fadeOut = 0.02)
    {
        Levels.BlockDc(samples, Rate);
        Fade.In(samples, Rate, fadeIn);
        Fade.Out(samples, Rate, fadeOut);
        Levels.Normalize(samples, peak);
        return samples;
    }
}
