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
        if (screen.currentResolutionWidth == _w && screen.currentResolutionHeight == _h)
        {
            return;
        }
        _w = screen.currentResolutionWidth;
        _h = screen.currentResolutionHeight;
        GetComponent<Text>()!.text = string.Create(CultureInfo.InvariantCulture, $"{_w} x {_h}");
    }
}
