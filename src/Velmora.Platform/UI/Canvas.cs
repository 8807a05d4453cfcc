using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.UI;

/// <summary>
/// The root of a UI tree, drawn over the world. The scale factor makes canvas units pixels: it follows the render
/// resolution against the reference resolution (matching height).
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 matches width, 1 matches height, between blends them.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit; set by layout.</summary>
    public float scaleFactor { get; internal set; } = 1f;

    /// <summary>Higher orders are drawn on top and receive pointers first.</summary>
    public int sortingOrder { get; set; }
}
