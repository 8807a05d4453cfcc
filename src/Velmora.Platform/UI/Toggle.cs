using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>On or off; a click flips it and calls the change listeners.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    /// <summary>Shown while on (a check mark).</summary>
    public Graphic? graphic { get; set; }

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }
            _isOn = value;
            onValueChanged.Invoke(value);
        }
    }

    public UIEvent<bool> onValueChanged { get; } = new();

    public void SetIsOnWithoutNotify(bool v) => _isOn = v;

    protected internal override void OnPointerUp(Vector2 position, bool inside)
    {
        if (inside && interactable && isActiveAndEnabled)
        {
            isOn = !isOn;
        }
    }
}
