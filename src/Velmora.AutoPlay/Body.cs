using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.AutoPlay;

/// <summary>
/// The player's sense of its own body: which way it faces and looks, and the hand on the mouse that turns it.
/// The mouse's feel (degrees per pixel) is learnt from what each movement did, as a hand learns it.
/// </summary>
public sealed class Body
{
    private const float MaxTurnDegreesPerSecond = 240f;
    private float _degreesPerPixel = 0.1f;
    private float _lastYaw;
    private float _lastTurnX;

    /// <summary>The player's own estimate of how far the view turns per pixel of mouse movement.</summary>
    public float degreesPerPixel => _degreesPerPixel;

    /// <summary>How far (degrees) the aim drifts off what the player means to face; 0 for a steady hand.</summary>
    public float wander { get; set; }

    /// <summary>Where the drift starts, so two runs do not drift alike.</summary>
    public float wanderPhase { get; set; }

    /// <summary>Forget the last movement, as when the pointer was let go.</summary>
    public void Release() => _lastTurnX = 0f;

    public static float YawOf(SceneObject player)
    {
        var f = player.transform.forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    public static float PitchOf(SceneObject camera) => MathF.Asin(Math.Clamp(camera.transform.forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>The yaw that faces from one point to another along the floor.</summary>
    public static float YawTo(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathUtil.Rad2Deg;

    /// <summary>Moves the mouse to turn toward a yaw and a pitch (degrees, up positive); returns the yaw error left.</summary>
    public float Look(Scene scene, SceneObject player, VirtualHand hand, float wantedYaw, float wantedPitch, float dt, float gain = 0.35f)
    {
        var yaw = YawOf(player);
        if (MathF.Abs(_lastTurnX) >= 2f)
        {
            var seen = WrapDegrees(yaw - _lastYaw) / _lastTurnX;
            if (seen is > 0.005f and < 5f)
            {
                _degreesPerPixel += (seen - _degreesPerPixel) * 0.5f;
            }
        }
        var error = WrapDegrees(wantedYaw - yaw);
        var step = dt > 0f ? dt : 1f / 60f;
        var maxStep = MaxTurnDegreesPerSecond * step;
        // The same share of the error a sixtieth of a second takes at any frame rate.
        var share = 1f - MathF.Pow(1f - Math.Clamp(gain, 0f, 0.999f), step * 60f);
        var drift = wander > 0f ? Drift(scene.engine.time.time) : 0f;
        var yawStep = Math.Clamp((error + drift) * share, -maxStep, maxStep);
        var pitchStep = 0f;
        if (scene.FindWithTag("MainCamera") is { } cam)
        {
            pitchStep = Math.Clamp((wantedPitch + drift * 0.3f - PitchOf(cam)) * share, -maxStep, maxStep);
        }
        var turn = new Vector2(MathF.Round(yawStep / _degreesPerPixel), MathF.Round(pitchStep / _degreesPerPixel));
        hand.Turn(turn);
        _lastTurnX = turn.X;
        _lastYaw = yaw;
        return error;
    }

    // Two slow waves that never line up: a hand that drifts and comes back, never a steady offset.
    private float Drift(float t) => wander * (0.6f * MathF.Sin(0.9f * t + wanderPhase) + 0.4f * MathF.Sin(2.3f * t + 1.7f * wanderPhase));

    public static float WrapDegrees(float d)
    {
        d %= 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }
        return d;
    }
}
