using System.Globalization;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>Shows the window's size in the text on its object, following every resize.</summary>
public sealed class RenderResolutionLabel : Component
{
    private int _w;
    private int _h;

    protected override void LateUpdate()
    {
        var screen = engine.screen;
        if (screen.windowWidth == _w && screen.windowHeight == _h)
        {
            return;
        }
        _w = screen.windowWidth;
        _h = screen.windowHeight;
        GetComponent<Text>()!.text = string.Create(CultureInfo.InvariantCulture, $"{_w} x {_h}");
    }
}
