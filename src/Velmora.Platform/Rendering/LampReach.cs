using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>
/// Which lamps light one draw: only those whose range reaches its bounds, so a pixel sums the one or two lamps that
/// can light it instead of every lamp in view.
/// </summary>
public static class LampReach
{
    /// <summary>True when a lamp's sphere of light touches the box.</summary>
    public static bool Touches(Vector3 lamp, float range, Vector3 min, Vector3 max) =>
        Vector3.DistanceSquared(Vector3.Clamp(lamp, min, max), lamp) < range * range;

    /// <summary>
    /// Writes into <paramref name="chosen"/> the indices of the lamps that touch the box, taken in the order given
    /// (the frame lists them nearest to the eye first) until it is full; returns how many.
    /// </summary>
    public static int Choose(ReadOnlySpan<Vector3> positions, ReadOnlySpan<float> ranges, Vector3 min, Vector3 max, Span<int> chosen)
    {
        var n = 0;
        for (var i = 0; i < positions.Length && n < chosen.Length; i++)
        {
            if (Touches(positions[i], ranges[i], min, max))
            {
                chosen[n++] = i;
            }
        }
        return n;
    }
}
