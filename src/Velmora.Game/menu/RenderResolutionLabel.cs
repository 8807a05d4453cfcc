using System.Globalization;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>Shows the render resolution in the text on its object.</summary>
public sealed class RenderResolutionLabel : Component
{
    private int _w;
    private int _h;

    protected override void LateUpdate()
    {
        var screen = engine.screen;
        if (screen.width == _w && screen.height == _h)
        {
            return;
        }
        _w = screen.width;
        _h = screen.height;
        GetComponent<Text>()!.text = string.Create(CultureInfo.InvariantCulture, $"{_w} x {_h}");
    }
}
