using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.UI;

/// <summary>
/// A UI rectangle in canvas units, placed inside its parent's rectangle by anchors (0..1 of the parent), a pivot
/// (0..1 of itself), a position of the pivot from the anchors and a size delta. Units are pixels divided by the
/// canvas scale factor; y points up.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchoredPosition { get; set; }

    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Local rectangle relative to the pivot after layout: x, y, width, height in canvas units.</summary>
    public Vector4 rect { get; internal set; }

    /// <summary>Screen rectangle after layout: x, y (bottom-left corner, y up), width, height in pixels.</summary>
    public Vector4 screenRect { get; internal set; }

    /// <summary>Centre of the rectangle on the screen in pixels (y up).</summary>
    public Vector2 screenCenter => new(screenRect.X + screenRect.Z * 0.5f, screenRect.Y + screenRect.W * 0.5f);

    /// <summary>Whether a screen point (pixels, y up) lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 p) =>
        p.X >= screenRect.X && p.X <= screenRect.X + screenRect.Z && p.Y >= screenRect.Y && p.Y <= screenRect.Y + screenRect.W;

    /// <summary>Moves the pivot to a screen point (pixels, y up).</summary>
    public void SetScreenPosition(Vector2 pixels)
    {
        screenPositionOverride = pixels;
    }

    internal Vector2? screenPositionOverride { get; set; }

    /// <summary>Anchors stretched over the whole parent with the given insets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
    }
}
