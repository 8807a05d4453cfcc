using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora.Platform.UI;

/// <summary>One scene's canvases: layout in canvas units, pointer events to the topmost enabled target.</summary>
public sealed class UISystem
{
    private readonly Scene _scene;

    internal UISystem(Scene scene) => _scene = scene;

    internal void ProcessInput(InputState input)
    {
    }

    internal void Layout()
    {
    }
}
