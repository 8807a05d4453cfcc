/*
 * Evaluates a curve over time by finding the segment around t and easing between its two ends.
 */
namespace Velmora.Content.Sounds;

/// <summary>A contour through (time, value) points with smooth (smoothstep) segments, held flat outside them.</summary>
internal sealed class Breakpoints
{
    private readonly (double Time, double Value)[] points;

    /// <summary>
    /// Points must be in ascending time order; At searches them from the front.
    /// </summary>
    public Breakpoints(params (double Time, double Value)[] points)
    {
        if (points.Length == 0)
        {
            throw new ArgumentException("A contour needs at least one point.", nameof(points));
        }

        this.points = points;
    }

    public double End => points[^1].Time;

    public double At(double t)
    {
        if (t <= points[0].Time)
        {
            return points[0].Value;
        }

        for (int i = 1; i < points.Length; i++)
        {
            // Earlier points are already at or before t, so this segment has positive length. Two
            // points at one time make a jump, not a division by zero.
            if (t < points[i].Time)
            {
                var (t0, v0) = points[i - 1];
                var (t1, v1) = points[i];
                double u = (t - t0) / (t1 - t0);
                // Flat at both ends, so joins have no corner: u = 0.25 gives about 0.156.
                double smooth = u * u * (3 - (2 * u));
                return v0 + ((v1 - v0) * smooth);
            }
        }

        return points[^1].Value;
    }
}
