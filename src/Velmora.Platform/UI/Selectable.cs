using Velmora.Platform.Core;

namespace Velmora.Platform.UI;

/// <summary>A control a pointer can use: interactable, hover and pressed tints on its target graphic.</summary>
public abstract class Selectable : Component
{
    public bool interactable { get; set; } = true;

    public Graphic? targetGraphic { get; set; }

    public ColorBlock colors { get; set; } = ColorBlock.Default;

    /// <summary>A pointer is over the control (for tints).</summary>
    public bool isHovered { get; internal set; }

    /// <summary>Where the keyboard starts on its screen when it is reachable (the main action); else the reading order's first.</summary>
    public bool focusFirst { get; set; }

    /// <summary>The keyboard's focus is on the control.</summary>
    public bool hasFocus { get; internal set; }

    /// <summary>A pointer went down on the control and is still down.</summary>
    public bool isPressed { get; internal set; }

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>The current tint for the renderer.</summary>
    public Color currentTint => !interactable ? colors.disabled : isPressed ? colors.pressed : isHovered ? colors.highlighted : colors.normal;

    protected internal virtual void OnPointerDown(System.Numerics.Vector2 position)
    {
    }

    protected internal virtual void OnPointerUp(System.Numerics.Vector2 position, bool inside)
    {
    }

    protected internal virtual void OnPointerDrag(System.Numerics.Vector2 position)
    {
    }
}
