using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>Click on release inside; press and release for hold buttons.</summary>
public sealed class Button : Selectable
{
    public UIEvent onClick { get; } = new();

    public UIEvent onPress { get; } = new();

    public UIEvent onRelease { get; } = new();

    protected internal override void OnPointerDown(Vector2 position) => onPress.Invoke();

    /// <summary>Release first (a hold ends), then the click if the pointer is still on the button.</summary>
    protected internal override void OnPointerUp(Vector2 position, bool inside)
    {
        onRelease.Invoke();
        if (inside)
        {
            Click();
        }
    }

    /// <summary>Clicks as a pointer would (for the keyboard paths and tests).</summary>
    public void Click()
    {
        if (interactable && isActiveAndEnabled)
        {
            onClick.Invoke();
        }
    }
}
