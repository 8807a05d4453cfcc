using System.Numerics;

namespace Velmora.Desktop.Rendering;

/// <summary>The six planes of a view-projection, for culling boxes.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _l, _r, _b, _t, _n, _f;

    /// <summary>From a row-vector view-projection (clip = v * m).</summary>
    public Frustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _l = c4 + c1;
        _r = c4 - c1;
        _b = c4 + c2;
        _t = c4 - c2;
        _n = c4 + c3;
        _f = c4 - c3;
    }

    public bool Intersects(Vector3 min, Vector3 max) =>
        Reaches(_l, min, max) && Reaches(_r, min, max) && Reaches(_b, min, max) && Reaches(_t, min, max)
        && Reaches(_n, min, max) && Reaches(_f, min, max);

    // True when some corner lies on the inner side of the plane.
    private static bool Reaches(Vector4 p, Vector3 min, Vector3 max)
    {
        var x = p.X >= 0 ? max.X : min.X;
        var y = p.Y >= 0 ? max.Y : min.Y;
        var z = p.Z >= 0 ? max.Z : min.Z;
        return p.X * x + p.Y * y + p.Z * z + p.W >= 0;
    }
}
