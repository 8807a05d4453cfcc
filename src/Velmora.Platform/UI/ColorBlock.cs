using Velmora.Platform.Core;

namespace Velmora.Platform.UI;

/// <summary>Tints of a control's target graphic in its states.</summary>
public readonly record struct ColorBlock(Color normal, Color highlighted, Color pressed, Color disabled)
{
    public static readonly ColorBlock Default = new(Color.white, new Color(0.9f, 0.9f, 0.9f), new Color(0.7f, 0.7f, 0.7f), new Color(0.6f, 0.6f, 0.6f, 0.5f));
}
