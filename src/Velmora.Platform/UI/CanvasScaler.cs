using Velmora.Platform.Core;

namespace Velmora.Platform.UI;

/// <summary>
/// The scaler part of a canvas, which dialogs switch on and off together with the canvas and its raycaster. The
/// scale factor always follows the render resolution through <see cref="Canvas.referenceResolution"/> and
/// <see cref="Canvas.matchWidthOrHeight"/>, so switching the scaler alone changes nothing.
/// </summary>
public sealed class CanvasScaler : Component
{
}
