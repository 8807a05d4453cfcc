using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora.Platform.UI;

/// <summary>One scene's canvases: layout in canvas units, pointer events to the topmost enabled target.</summary>
public sealed class UISystem
{
    private readonly Scene _scene;

    private readonly List<Graphic> _drawOrder = new();

    internal UISystem(Scene scene) => _scene = scene;

    /// <summary>
    /// After layout: every graphic to draw this frame, back to front (canvases by sorting order, then hierarchy
    /// order), each with its <see cref="RectTransform.screenRect"/> and <see cref="Graphic.effectiveColor"/> set.
    /// </summary>
    public IReadOnlyList<Graphic> drawOrder => _drawOrder;

    internal void ProcessInput(InputState input)
    {
    }

    internal void Layout()
    {
    }
}
