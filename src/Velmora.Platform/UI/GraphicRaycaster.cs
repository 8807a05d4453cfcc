using Velmora.Platform.Core;

namespace Velmora.Platform.UI;

/// <summary>Lets a canvas receive pointer events; switched off, the canvas ignores touches.</summary>
public sealed class GraphicRaycaster : Component
{
}
