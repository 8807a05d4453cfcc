using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// With reduced flicker, the red overlay of the capture rises over a second and a half instead of appearing in
/// one frame, so the capture has no flash.
/// </summary>
public sealed class CaptureFlashSoftener : Component
{
    public float riseSeconds = 1.5f;
    private Image? _image;
    private bool _wasShown;

    protected override void Start()
    {
        _image = GetComponent<Image>();
        _wasShown = _image is { enabled: true };
    }

    protected override void LateUpdate()
    {
        if (_image is null)
        {
            return;
        }
        var shown = _image.enabled;
        if (shown && !_wasShown && engine.screenEffects.reduceFlicker)
        {
            // The capture holds the game still, so the rise runs on real time.
            _image.CrossFadeAlpha(0f, 0f, true);
            _image.CrossFadeAlpha(1f, riseSeconds, true);
        }
        _wasShown = shown;
    }
}
