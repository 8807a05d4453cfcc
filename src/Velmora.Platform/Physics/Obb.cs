/*
 * Carries a box between world space and its own frame, where it spans plus or minus its extents.
 * FromMatrix builds one from a transform; ToLocal and ToWorld undo each other as long as the axes
 * are unit length and perpendicular, which the constructor takes as given.
 */
using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>A world-space oriented box: centre, three unit axes and the half size along each.</summary>
internal readonly struct Obb
{
    public readonly Vector3 center;
    public readonly Vector3 axisX;
    public readonly Vector3 axisY;
    public readonly Vector3 axisZ;
    public readonly Vector3 extents;

    public Obb(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 extents)
    {
        this.center = center;
        this.axisX = axisX;
        this.axisY = axisY;
        this.axisZ = axisZ;
        this.extents = extents;
    }

    /// <summary>The box of local centre and size under a transform matrix (rows are the scaled axes).</summary>
    public static Obb FromMatrix(Vector3 localCenter, Vector3 localSize, in Matrix4x4 m)
    {
        var c = Vector3.Transform(localCenter, m);
        // System.Numerics multiplies row vectors, so each row is where a local axis ends up and
        // its length is the scale on that axis.
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        var lx = rx.Length();
        var ly = ry.Length();
        var lz = rz.Length();
        // An axis scaled to nothing has no direction, so a world axis stands in and its extent
        // comes out near zero.
        var ax = lx > 1e-9f ? rx / lx : Vector3.UnitX;
        var ay = ly > 1e-9f ? ry / ly : Vector3.UnitY;
        var az = lz > 1e-9f ? rz / lz : Vector3.UnitZ;
        // Size 3 under scale 2 gives half size 3; a negative size gives the same box as a positive
        // one.
        var e = new Vector3(MathF.Abs(localSize.X) * lx, MathF.Abs(localSize.Y) * ly, MathF.Abs(localSize.Z) * lz) * 0.5f;
        return new Obb(c, ax, ay, az, e);
    }

    public Vector3 ToLocal(Vector3 world)
    {
        var d = world - center;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    /// <summary>
    /// The centre is not subtracted, because a direction has no position; its length is kept.
    /// </summary>
    public Vector3 DirectionToLocal(Vector3 world) =>
        new(Vector3.Dot(world, axisX), Vector3.Dot(world, axisY), Vector3.Dot(world, axisZ));

    public Vector3 ToWorld(Vector3 local) => center + axisX * local.X + axisY * local.Y + axisZ * local.Z;

    /// <summary>Half size of the world axis-aligned box around this one.</summary>
    public Vector3 AabbExtents => new(
        MathF.Abs(axisX.X) * extents.X + MathF.Abs(axisY.X) * extents.Y + MathF.Abs(axisZ.X) * extents.Z,
        MathF.Abs(axisX.Y) * extents.X + MathF.Abs(axisY.Y) * extents.Y + MathF.Abs(axisZ.Y) * extents.Z,
        MathF.Abs(axisX.Z) * extents.X + MathF.Abs(axisY.Z) * extents.Y + MathF.Abs(axisZ.Z) * extents.Z);

    public Vector3 Axis(int i) => i switch
    {
        0 => axisX,
        1 => axisY,
        _ => axisZ,
    };
}
