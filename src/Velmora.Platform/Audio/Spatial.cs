using System.Numerics;

namespace Velmora.Platform.Audio;

/// <summary>
/// The rules that place a sound around the listener: falloff, pan, the dullness of a sound behind and the loss
/// through a wall. The mix and anything that asks whether a sound is heard use these same functions.
/// </summary>
public static class Spatial
{
    /// <summary>How far right a sound straight to the side sits (1 would be one speaker alone).</summary>
    public const float PanDepth = 0.9f;

    /// <summary>The low-pass of a sound straight behind the listener.</summary>
    public const float BehindCutoff = 2500f;

    /// <summary>A little quieter behind as well, as a head shades it.</summary>
    public const float BehindLossDb = 2f;

    /// <summary>Loss and low-pass through one wall or closed door, and what each further one adds.</summary>
    public const float WallLossDb = 10f;
    public const float FurtherWallLossDb = 6f;
    public const float WallCutoff = 1100f;
    public const float FurtherWallCutoff = 550f;

    /// <summary>
    /// Gain by distance: full inside <paramref name="minDistance"/>, then falling as min/d (6 dB for each doubling),
    /// and fading to nothing over the last quarter before <paramref name="maxDistance"/>.
    /// </summary>
    public static float Falloff(float distance, float minDistance, float maxDistance)
    {
        var min = MathF.Max(minDistance, 1e-3f);
        var max = MathF.Max(maxDistance, min + 1e-3f);
        if (distance <= min)
        {
            return 1f;
        }
        if (distance >= max)
        {
            return 0f;
        }
        var fadeStart = max - 0.25f * (max - min);
        var fade = distance <= fadeStart ? 1f : (max - distance) / (max - fadeStart);
        return min / distance * fade;
    }

    /// <summary>-1 (left) to 1 (right) from the direction toward the sound and the listener's right vector.</summary>
    public static float Pan(Vector3 toSound, Vector3 right)
    {
        var d = toSound.Length();
        return d < 1e-3f ? 0f : Math.Clamp(Vector3.Dot(toSound / d, right), -1f, 1f) * PanDepth;
    }

    /// <summary>0 for a sound ahead or to the side, 1 for one straight behind.</summary>
    public static float Behind(Vector3 toSound, Vector3 forward)
    {
        var flat = toSound with { Y = 0f };
        var f = forward with { Y = 0f };
        if (flat.LengthSquared() < 1e-6f || f.LengthSquared() < 1e-6f)
        {
            return 0f;
        }
        return Math.Clamp(-Vector3.Dot(Vector3.Normalize(flat), Vector3.Normalize(f)), 0f, 1f);
    }

    /// <summary>Gain of the head's shade for a sound <paramref name="behind"/> (0..1) behind.</summary>
    public static float BehindGain(float behind) => Db(-BehindLossDb * behind);

    /// <summary>Gain through <paramref name="walls"/> (smoothed, so fractional) walls or closed doors.</summary>
    public static float WallGain(float walls) =>
        Db(-WallLossDb * Math.Clamp(walls, 0f, 1f) - FurtherWallLossDb * Math.Clamp(walls - 1f, 0f, 1f));

    /// <summary>The low-pass for a sound <paramref name="behind"/> and through <paramref name="walls"/>: the duller of the two.</summary>
    public static float Cutoff(float behind, float walls)
    {
        var back = LogLerp(VoiceMix.Open, BehindCutoff, behind * behind);
        var wall = walls <= 1f
            ? LogLerp(VoiceMix.Open, WallCutoff, Math.Clamp(walls, 0f, 1f))
            : LogLerp(WallCutoff, FurtherWallCutoff, Math.Clamp(walls - 1f, 0f, 1f));
        return MathF.Min(back, wall);
    }

    /// <summary>Equal-power-like pan with both speakers at full for a centred sound, so centring loses nothing.</summary>
    public static (float left, float right) PanGains(float pan)
    {
        var a = (Math.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        return (MathF.Min(1f, MathF.Sqrt(2f) * MathF.Cos(a)), MathF.Min(1f, MathF.Sqrt(2f) * MathF.Sin(a)));
    }

    public static float Db(float db) => MathF.Pow(10f, db / 20f);

    public static float ToDb(float gain) => 20f * MathF.Log10(MathF.Max(gain, 1e-9f));

    private static float LogLerp(float a, float b, float t) => MathF.Exp(MathF.Log(a) + (MathF.Log(b) - MathF.Log(a)) * t);
}
