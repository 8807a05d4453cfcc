using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>A value in a range, dragged along the rectangle.</summary>
public sealed class Slider : Selectable
{
    private float _value;

    public float minValue { get; set; }

    public float maxValue { get; set; } = 1f;

    public bool wholeNumbers { get; set; }

    public float value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, minValue, maxValue);
            if (wholeNumbers)
            {
                v = MathF.Round(v);
            }
            if (v == _value)
            {
                return;
            }
            _value = v;
            onValueChanged.Invoke(v);
        }
    }

    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;

    public UIEvent<float> onValueChanged { get; } = new();

    /// <summary>Stretched from the left edge to the value by layout (its anchor max x follows the value).</summary>
    public RectTransform? fillRect { get; set; }

    /// <summary>Kept at the value by layout (its anchors x follow the value).</summary>
    public RectTransform? handleRect { get; set; }

    protected internal override void OnPointerDown(Vector2 position) => SetFromScreen(position);

    protected internal override void OnPointerDrag(Vector2 position) => SetFromScreen(position);

    /// <summary>Moves the fill and the handle to the value; called by layout before the rectangles are placed.</summary>
    internal void ApplyVisuals()
    {
        var t = normalizedValue;
        if (fillRect is { } f)
        {
            f.anchorMin = new Vector2(0f, f.anchorMin.Y);
            f.anchorMax = new Vector2(t, f.anchorMax.Y);
        }
        if (handleRect is { } h)
        {
            h.anchorMin = new Vector2(t, h.anchorMin.Y);
            h.anchorMax = new Vector2(t, h.anchorMax.Y);
        }
    }

    private void SetFromScreen(Vector2 position)
    {
        var r = rectTransform.screenRect;
        if (r.Z <= 0f)
        {
            return;
        }
        var t = Math.Clamp((position.X - r.X) / r.Z, 0f, 1f);
        value = minValue + (maxValue - minValue) * t;
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => _value = Math.Clamp(v, minValue, maxValue);
}
