using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.UI;

/// <summary>
/// The root of a UI tree, drawn over the world. The scale factor makes canvas units pixels: it follows the render
/// resolution against the reference resolution, blending the width and height ratios in log space. A canvas
/// below another canvas is a nested group: it shares the outer canvas's scale and order, and switching it off
/// hides its part of the tree.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 matches width, 1 matches height, between blends them.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit at the current render resolution.</summary>
    public float scaleFactor
    {
        get
        {
            if (!isAttached)
            {
                return 1f;
            }
            var root = rootCanvas;
            if (root != this)
            {
                return root.scaleFactor;
            }
            var screen = engine.screen;
            return ScaleFor(screen.width, screen.height, referenceResolution, matchWidthOrHeight);
        }
        internal set
        {
        }
    }

    /// <summary>Higher orders are drawn on top and receive pointers first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Not inside another canvas.</summary>
    public bool isRootCanvas => rootCanvas == this;

    /// <summary>The outermost canvas this one belongs to (itself for a root canvas).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.sceneObject.GetComponent<Canvas>() is { } c)
                {
                    root = c;
                }
            }
            return root;
        }
    }

    /// <summary>Pixels per canvas unit for a render resolution.</summary>
    public static float ScaleFor(int width, int height, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || width <= 0 || height <= 0)
        {
            return 1f;
        }
        var m = Math.Clamp(match, 0f, 1f);
        var logW = MathF.Log2(width / reference.X);
        var logH = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    protected override void Awake() => scene.ui.Register(this);
}
