using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora;

/// <summary>
/// Sways the camera while walking: a horizontal and a vertical cycle along a bob curve, advanced by speed over a
/// base interval, around the camera's local position at set-up.
/// </summary>
public sealed class HeadBob
{
    public float HorizontalBobRange = 0.05f;
    public float VerticalBobRange = 0.05f;
    public BobCurve Bobcurve = BobCurve.Sway();

    /// <summary>Vertical cycles per horizontal cycle: 2 bobs the head twice per side-to-side sway.</summary>
    public float VerticaltoHorizontalRatio = 2f;

    private float _cyclePositionX;
    private float _cyclePositionY;
    private float _bobBaseInterval = 1f;
    private Vector3 _originalCameraPosition;
    private float _time;

    public Vector3 origin => _originalCameraPosition;

    public void Setup(Transform camera, float bobBaseInterval)
    {
        _bobBaseInterval = bobBaseInterval;
        _originalCameraPosition = camera.localPosition;
        _time = Bobcurve.length;
        _cyclePositionX = 0f;
        _cyclePositionY = 0f;
    }

    /// <summary>The camera's local position after advancing the cycles by <paramref name="speed"/> × <paramref name="deltaTime"/>.</summary>
    public Vector3 DoHeadBob(float speed, float deltaTime)
    {
        var interval = _bobBaseInterval > 0f ? _bobBaseInterval : 1f;
        _cyclePositionX += speed * deltaTime / interval;
        _cyclePositionY += speed * deltaTime / interval * VerticaltoHorizontalRatio;

        if (_cyclePositionX > _time)
        {
            _cyclePositionX -= _time;
        }

        if (_cyclePositionY > _time)
        {
            _cyclePositionY -= _time;
        }

        var x = _originalCameraPosition.X + Bobcurve.Evaluate(_cyclePositionX) * HorizontalBobRange;
        var y = _originalCameraPosition.Y + Bobcurve.Evaluate(_cyclePositionY) * VerticalBobRange;
        return new Vector3(x, y, 0f);
    }
}
