using System.Globalization;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>Shows a slider's value beside it, so the sensitivity is a number and not only a handle's place.</summary>
public sealed class SliderValueLabel : Component
{
    public Slider? slider;

    private float _shown = float.NaN;

    // Written only when the value moves: a new text on every frame would be garbage on every frame.
    protected override void LateUpdate()
    {
        if (slider is not null && slider.value != _shown && GetComponent<Text>() is { } t)
        {
            _shown = slider.value;
            t.text = slider.value.ToString("0.00", CultureInfo.InvariantCulture);
        }
    }
}
