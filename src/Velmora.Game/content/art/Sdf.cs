/*
 * Gives the distance functions that Canvas2D turns into coverage; shapes combine by taking the
 * minimum or maximum of their distances, and subtracting a constant from a distance grows the
 * shape.
 */
using System.Numerics;

namespace Velmora.Content.Art;

/// <summary>Signed distances (pixels, negative inside) of simple shapes, for <see cref="Canvas2D"/>.</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float thickness) => MathF.Abs(Vector2.Distance(p, c) - r) - thickness * 0.5f;

    public static float RoundedRect(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        var c = (min + max) * 0.5f;
        // The box shrinks by the radius, which the last line adds back as rounding. For a 10 by 10
        // box with radius 2, the centre gives -3 - 2 = -5. The radius should not exceed half the
        // shorter side.
        var h = (max - min) * 0.5f - new Vector2(radius);
        var q = Vector2.Abs(p - c) - h;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping to the ends gives round caps; the floor on the divisor makes a segment of zero
        // length a dot.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - thickness * 0.5f;
    }

    /// <summary>A convex or concave polygon, by the even-odd rule.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        // Needs at least one vertex. Distances stay squared until the end, so one root is enough.
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // An edge the point's horizontal line crosses on one side flips the sign. The
            // half-open Y test counts a shared vertex once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }
        return s * MathF.Sqrt(d);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);
}
