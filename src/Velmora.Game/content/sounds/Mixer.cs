namespace Velmora.Content.Sounds;

/// <summary>Sums clips into one another.</summary>
internal static class Mixer
{
    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/> from sample <paramref name="offset"/>; what overhangs is dropped.</summary>
    public static void Add(float[] target, float[] source, int offset, double gain = 1)
    {
        for (int i = Math.Max(0, -offset); i < source.Length && offset + i < target.Length; i++)
        {
            target[offset + i] += (float)(source[i] * gain);
        }
    }
}
