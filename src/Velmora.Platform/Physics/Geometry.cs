/*
 * Answers ray, overlap and closest-point questions about world-space shapes. Tests of a box
 * against a ray, sphere or segment first map their input into the box's own frame through Obb,
 * where the box is plus or minus its extents on each axis; the box-box test projects onto
 * world-space axes instead. RayCapsule joins a cylinder test with RaySphere at both ends.
 * Distances come back squared, so a caller that needs a length takes the root itself. No state is
 * kept, so calls may come in any order.
 */
using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>Exact tests between rays, spheres, segments, capsules and oriented boxes; none of them allocates.</summary>
internal static class Geometry
{
    /// <summary>
    /// First hit of a ray (unit direction) on a box within <paramref name="maxDistance"/>, inclusive. A ray that starts
    /// inside the box does not hit it: an eye inside its own body or inside a trigger volume sees out of it.
    /// </summary>
    public static bool RayObb(in Obb box, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        // The box axes are unit length, so distances along the ray are the same in the box frame
        // and t needs no conversion back.
        var o = box.ToLocal(origin);
        var d = box.DirectionToLocal(dir);
        var e = box.extents;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Get(o, i);
            var di = Get(d, i);
            var ei = Get(e, i);
            // A ray parallel to this pair of faces never crosses them: it either runs outside them
            // and misses, or they set no limit. Skipping here also keeps the division below away
            // from zero.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -ei || oi > ei)
                {
                    t = 0f;
                    normal = default;
                    return false;
                }
                continue;
            }
            var inv = 1f / di;
            var t1 = (-ei - oi) * inv;
            var t2 = (ei - oi) * inv;
            // The sign of the entry face. With extent 1, origin -5 and direction +1, t1 is 4 and
            // t2 is 6, and the ray enters by the negative face; a negative direction swaps the two
            // and the sign.
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }
            if (t2 < tMax)
            {
                tMax = t2;
            }
            // The ray enters one pair of faces after it has left another, so it is never inside
            // all three at once.
            if (tMin > tMax)
            {
                t = 0f;
                normal = default;
                return false;
            }
        }
        if (tMax < 0f)
        {
            t = 0f;
            normal = default;
            return false;
        }
        // A negative entry distance means the ray starts inside. A zero direction leaves tMin at
        // negative infinity and ends here too, so Axis below gets a real index. A start exactly on
        // a face, heading inwards, gives 0 and still hits.
        if (tMin < 0f || axis < 0)
        {
            t = 0f;
            normal = default;
            return false;
        }
        if (tMin > maxDistance)
        {
            t = 0f;
            normal = default;
            return false;
        }
        t = tMin;
        normal = box.Axis(axis) * sign;
        return true;
    }

    /// <summary>First hit of a ray (unit direction) on a capsule; a ray that starts inside it does not hit it.</summary>
    public static bool RayCapsule(in Capsule c, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        var r = c.radius;
        // The comparison is strict, so a start exactly on the surface does not count as inside.
        if (PointSegmentDistanceSq(origin, c.a, c.b, out _) < r * r)
        {
            t = 0f;
            normal = default;
            return false;
        }
        var best = float.PositiveInfinity;
        var bestN = Vector3.Zero;
        var ab = c.b - c.a;
        var len = ab.Length();
        if (len > 1e-7f)
        {
            var axis = ab / len;
            var ao = origin - c.a;
            // Without their parts along the axis, ray and cylinder become a line against a circle:
            // qa t² + 2 qb t + qc = 0, of which the smaller root is the entry.
            var dPerp = dir - axis * Vector3.Dot(dir, axis);
            var oPerp = ao - axis * Vector3.Dot(ao, axis);
            var qa = dPerp.LengthSquared();
            // A ray along the axis cannot enter through the side; only the end spheres can stop
            // it.
            if (qa > 1e-12f)
            {
                var qb = Vector3.Dot(oPerp, dPerp);
                var qc = oPerp.LengthSquared() - r * r;
                var disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    var tc = (-qb - MathF.Sqrt(disc)) / qa;
                    if (tc >= 0f)
                    {
                        var h = Vector3.Dot(ao + dir * tc, axis);
                        // The quadratic describes an endless cylinder, so a hit counts only
                        // between the two ends. Beyond them the spheres decide.
                        if (h >= 0f && h <= len)
                        {
                            best = tc;
                            bestN = Vector3.Normalize(oPerp + dPerp * tc);
                        }
                    }
                }
            }
        }
        // Each sphere replaces the best hit only with an earlier one. For a capsule of no length
        // the side test was skipped and these calls do all the work.
        RaySphere(c.a, r, origin, dir, ref best, ref bestN);
        RaySphere(c.b, r, origin, dir, ref best, ref bestN);
        if (best <= maxDistance)
        {
            t = best;
            normal = bestN;
            return true;
        }
        t = 0f;
        normal = default;
        return false;
    }

    /// <summary>
    /// Needs a unit direction, which makes the leading coefficient 1. With radius 1, a centre 5
    /// ahead gives b = -5, c = 24 and disc = 1, so t = 5 - 1 = 4. A negative t, from a sphere
    /// behind the origin or around it, is ignored.
    /// </summary>
    private static void RaySphere(Vector3 center, float r, Vector3 origin, Vector3 dir, ref float best, ref Vector3 bestN)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, dir);
        var c = m.LengthSquared() - r * r;
        var disc = b * b - c;
        if (disc < 0f)
        {
            return;
        }
        var t = -b - MathF.Sqrt(disc);
        if (t >= 0f && t < best)
        {
            best = t;
            bestN = Vector3.Normalize(m + dir * t);
        }
    }

    /// <summary>
    /// Clamping the centre to the extents gives the box point closest to it, or the centre itself
    /// when it lies inside. Mere touching counts as overlap.
    /// </summary>
    public static bool SphereObb(in Obb box, Vector3 center, float radius)
    {
        var p = box.ToLocal(center);
        var q = Vector3.Clamp(p, -box.extents, box.extents);
        return Vector3.DistanceSquared(p, q) <= radius * radius;
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends; a segment of almost no length counts as the
    /// point a. From (0,0,0) to (4,0,0), the point (5,3,0) projects to 1.25, is clamped to 1 and
    /// gives 1 + 9 = 10.
    /// </summary>
    public static float PointSegmentDistanceSq(Vector3 p, Vector3 a, Vector3 b, out Vector3 closest)
    {
        var ab = b - a;
        var l2 = ab.LengthSquared();
        var s = l2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f) : 0f;
        closest = a + ab * s;
        return Vector3.DistanceSquared(p, closest);
    }

    /// <summary>
    /// Squared distance between a segment and a box, with the closest points. The squared distance along the segment
    /// is convex and piecewise quadratic, so minimising each piece between the face crossings gives the exact answer.
    /// </summary>
    public static float SegmentObbDistanceSq(in Obb box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = box.ToLocal(a);
        // Not normalised, so the parameters below are fractions of the segment from 0 at a to 1 at
        // b.
        var d = box.DirectionToLocal(b - a);
        var e = box.extents;
        // Room for both ends and at most two face crossings on each of three axes.
        Span<float> cuts = stackalloc float[8];
        var n = 0;
        cuts[n++] = 0f;
        cuts[n++] = 1f;
        for (var i = 0; i < 3; i++)
        {
            var di = Get(d, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                continue;
            }
            var ai = Get(la, i);
            var ei = Get(e, i);
            var s1 = (-ei - ai) / di;
            var s2 = (ei - ai) / di;
            if (s1 > 0f && s1 < 1f)
            {
                cuts[n++] = s1;
            }
            if (s2 > 0f && s2 < 1f)
            {
                cuts[n++] = s2;
            }
        }
        // Insertion sort: the pieces below are read as neighbouring pairs, so the cuts must
        // ascend.
        for (var i = 1; i < n; i++)
        {
            var v = cuts[i];
            var j = i - 1;
            while (j >= 0 && cuts[j] > v)
            {
                cuts[j + 1] = cuts[j];
                j--;
            }
            cuts[j + 1] = v;
        }
        var bestS = 0f;
        var bestF = float.PositiveInfinity;
        for (var k = 0; k + 1 < n; k++)
        {
            var s0 = cuts[k];
            var s1 = cuts[k + 1];
            // No face is crossed within a piece, so its midpoint tells for the whole piece which
            // side of each slab it is on.
            var mid = (s0 + s1) * 0.5f;
            // On this piece each axis is below, inside or above its slab: a sum of squares of linear terms.
            float num = 0f, den = 0f;
            for (var i = 0; i < 3; i++)
            {
                var ai = Get(la, i);
                var di = Get(d, i);
                var ei = Get(e, i);
                var v = ai + di * mid;
                if (v > ei)
                {
                    num += (ai - ei) * di;
                    den += di * di;
                }
                else if (v < -ei)
                {
                    num += (ai + ei) * di;
                    den += di * di;
                }
            }
            // num and den are half the slope at s = 0 and half the second derivative, so the
            // minimum is at -num / den. With extent 1, start -3 and direction 6, the first piece
            // has num -12 and den 36, giving 1/3, where the face is reached. With den near zero
            // the distance hardly changes, and the piece's start will do.
            var s = den > 1e-12f ? Math.Clamp(-num / den, s0, s1) : s0;
            var f = DistSqToBox(la + d * s, e);
            if (f < bestF)
            {
                bestF = f;
                bestS = s;
            }
        }
        var endF = DistSqToBox(la + d, e);
        if (endF < bestF)
        {
            bestF = endF;
            bestS = 1f;
        }
        // When the segment touches or enters the box, clamping changes nothing: the distance is
        // zero and both closest points coincide.
        var p = la + d * bestS;
        onSegment = a + (b - a) * bestS;
        onBox = box.ToWorld(Vector3.Clamp(p, -e, e));
        return bestF;
    }

    private static float DistSqToBox(Vector3 p, Vector3 e)
    {
        var q = Vector3.Clamp(p, -e, e);
        return Vector3.DistanceSquared(p, q);
    }

    /// <summary>Closest points of two segments (p1-q1, p2-q2) and their squared distance.</summary>
    public static float SegmentSegmentDistanceSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Segments shorter than the tolerance are treated as points, so neither a nor e is divided
        // by when it is near zero.
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return Vector3.DistanceSquared(c1, c2);
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // For parallel segments denom vanishes and many pairs are equally close, so s
                // starts from 0 and t follows from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves its range it is pinned to that end and s is solved again for it.
                // For (0,0,0)-(2,0,0) and (3,1,0)-(3,5,0), s is clamped to 1, t comes to -0.25 and
                // becomes 0, s stays 1, and the squared distance is 2.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>Separating-axis test of two boxes; on overlap, the shortest push that moves <paramref name="a"/> out of <paramref name="b"/>.</summary>
    public static bool ObbOverlap(in Obb a, in Obb b, out Vector3 push)
    {
        push = Vector3.Zero;
        var best = float.PositiveInfinity;
        var bestAxis = Vector3.Zero;
        var delta = b.center - a.center;
        // Three face axes of each box, then the nine cross products of their edges. One axis with
        // a gap proves the boxes apart.
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3)
            {
                axis = a.Axis(i);
            }
            else if (i < 6)
            {
                axis = b.Axis(i - 3);
            }
            else
            {
                axis = Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
                var l = axis.LengthSquared();
                // Nearly parallel edges give no usable cross product, and the face axes already
                // cover that direction.
                if (l < 1e-8f)
                {
                    continue;
                }
                // Unit length makes overlaps on different axes comparable as distances.
                axis /= MathF.Sqrt(l);
            }
            var ra = Project(a, axis);
            var rb = Project(b, axis);
            var dist = Vector3.Dot(delta, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            if (overlap < 0f)
            {
                return false;
            }
            if (overlap < best)
            {
                best = overlap;
                // Points away from b's centre. Two boxes of half size 1 with centres 0 and 1.5 on
                // X overlap by 0.5, so a is pushed by -0.5. Boxes that only touch return true with
                // a zero push.
                bestAxis = dist > 0f ? -axis : axis;
            }
        }
        push = bestAxis * best;
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, which must be unit length for the result to
    /// be a distance.
    /// </summary>
    public static float Project(in Obb box, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(box.axisX, axis)) * box.extents.X
        + MathF.Abs(Vector3.Dot(box.axisY, axis)) * box.extents.Y
        + MathF.Abs(Vector3.Dot(box.axisZ, axis)) * box.extents.Z;

    private static float Get(Vector3 v, int i) => i switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
