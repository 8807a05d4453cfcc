using System.Globalization;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>Shows a slider's value beside it, so the sensitivity is a number and not only a handle's place.</summary>
public sealed class SliderValueLabel : Component
{
    public Slider? slider;

    protected override void LateUpdate()
    {
        if (slider is not null && GetComponent<Text>() is { } t)
        {
            t.text = slider.value.ToString("0.00", CultureInfo.InvariantCulture);
        }
    }
}
