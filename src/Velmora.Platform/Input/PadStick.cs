using System.Numerics;

namespace Velmora.Platform.Input;

/// <summary>A stick's raw position made into play: a radial dead zone, then a response curve.</summary>
public static class PadStick
{
    /// <summary>
    /// Zero inside <paramref name="deadZone"/> of the centre (measured as a circle, so a diagonal is not cut to an
    /// axis); beyond it the length is rescaled to run from 0 at the dead zone to 1 at the rim and raised to
    /// <paramref name="curve"/> (1 straight, 2 slow near the centre and quick at the rim), the direction kept.
    /// </summary>
    public static Vector2 Shape(Vector2 raw, float deadZone, float curve)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y))
        {
            return Vector2.Zero;
        }
        var length = raw.Length();
        deadZone = Math.Clamp(deadZone, 0f, 0.95f);
        if (length <= deadZone)
        {
            return Vector2.Zero;
        }
        var t = (MathF.Min(length, 1f) - deadZone) / (1f - deadZone);
        return raw / length * MathF.Pow(t, MathF.Max(curve, 0.1f));
    }
}
