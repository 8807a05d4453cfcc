namespace Velmora.Platform.UI;

/// <summary>Click on release inside; press and release for hold buttons.</summary>
public sealed class Button : Selectable
{
    public UIEvent onClick { get; } = new();

    public UIEvent onPress { get; } = new();

    public UIEvent onRelease { get; } = new();

    /// <summary>Clicks as a pointer would (for the keyboard paths and tests).</summary>
    public void Click()
    {
        if (interactable && isActiveAndEnabled)
        {
            onClick.Invoke();
        }
    }
}
