using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora;

/// <summary>
/// Keyboard and captured-mouse play for the desktop, feeding the same paths as the touch controls: a movement
/// vector for <see cref="Controls"/>, view turns through <see cref="MouseLook"/>, and the HUD's buttons.
/// </summary>
public sealed class DesktopControls : Component
{
    /// <summary>Degrees of turn per pixel of mouse movement at sensitivity 1 (0.1° per pixel at the default 0.5).</summary>
    public float degreesPerPixelPerSensitivity = 0.2f;

    /// <summary>The movement vector from W A S D and the arrow keys this frame, each axis −1, 0 or 1.</summary>
    public Vector2 keyboardMove { get; private set; }
}
