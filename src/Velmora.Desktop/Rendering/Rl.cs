using System.Numerics;

namespace Velmora.Desktop.Rendering;

/// <summary>Conversions between the engine's types and Raylib's.</summary>
internal static class Rl
{
    public static Raylib_cs.Color ToRl(this Platform.Core.Color c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new Raylib_cs.Color(B(c.r), B(c.g), B(c.b), B(c.a));
    }

    public static Vector3 Rgb(this Platform.Core.Color c) => new(c.r, c.g, c.b);

    /// <summary>Raylib keeps matrices in the column-vector convention; System.Numerics in the row-vector one.</summary>
    public static Matrix4x4 ToRl(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>An OpenGL perspective projection (depth -1..1) in the row-vector convention, looking along -Z.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }
}
