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

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => _value = Math.Clamp(v, minValue, maxValue);
}
