using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.UI;

/// <summary>
/// A UI rectangle in canvas units, placed inside its parent's rectangle by anchors (0..1 of the parent), a pivot
/// (0..1 of itself), a position of the pivot from the anchors and a size delta. Units are pixels divided by the
/// canvas scale factor; y points up. After layout the object's transform position is the pivot's screen point in
/// pixels (z = 0); writing the transform position (or calling <see cref="SetScreenPosition"/>) moves the pivot to
/// that screen point by changing <see cref="anchoredPosition"/>, so the element then stays put relative to its
/// anchors like any other.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector4 _rect;
    private Vector4 _screenRect;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    public Vector2 pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    public Vector2 anchoredPosition
    {
        get
        {
            ResolvePendingScreenPosition();
            return _anchoredPosition;
        }
        set
        {
            screenPositionOverride = null;
            _anchoredPosition = value;
        }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>Local rectangle relative to the pivot after layout: x, y, width, height in canvas units.</summary>
    public Vector4 rect
    {
        get
        {
            EnsureLaidOut();
            return _rect;
        }
        internal set => _rect = value;
    }

    /// <summary>Screen rectangle after layout: x, y (bottom-left corner, y up), width, height in pixels.</summary>
    public Vector4 screenRect
    {
        get
        {
            EnsureLaidOut();
            return _screenRect;
        }
        internal set => _screenRect = value;
    }

    /// <summary>Size of the rectangle in canvas units after layout.</summary>
    public Vector2 size => new(rect.Z, rect.W);

    /// <summary>Centre of the rectangle on the screen in pixels (y up).</summary>
    public Vector2 screenCenter => new(screenRect.X + screenRect.Z * 0.5f, screenRect.Y + screenRect.W * 0.5f);

    /// <summary>The pivot's screen point in pixels (y up) after layout.</summary>
    public Vector2 screenPosition
    {
        get
        {
            var r = screenRect;
            return new Vector2(r.X + r.Z * _pivot.X, r.Y + r.W * _pivot.Y);
        }
    }

    /// <summary>Pixels per canvas unit of the canvas this rectangle was last laid out in.</summary>
    public float scaleFactor
    {
        get
        {
            EnsureLaidOut();
            return layoutScale;
        }
    }

    /// <summary>Whether a screen point (pixels, y up) lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 p)
    {
        var r = screenRect;
        return p.X >= r.X && p.X <= r.X + r.Z && p.Y >= r.Y && p.Y <= r.Y + r.W;
    }

    /// <summary>
    /// Moves the pivot to a screen point (pixels, y up) at once: the anchored position is recomputed from the
    /// parent's last layout, so the point holds until the anchored position is set again.
    /// </summary>
    public void SetScreenPosition(Vector2 pixels)
    {
        screenPositionOverride = pixels;
        ResolvePendingScreenPosition();
    }

    /// <summary>A screen point waiting for the parent's first layout.</summary>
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

    // Layout results kept for the next pass and for screen-point conversion.
    internal bool laidOut;
    internal float layoutScale = 1f;

    /// <summary>Bottom-left corner in canvas units from the canvas's bottom-left corner.</summary>
    internal Vector2 canvasMin;

    internal Vector2 canvasSize;

    /// <summary>The local position this system last wrote, to notice when game code moves the transform itself.</summary>
    internal Vector3? writtenLocalPosition;

    /// <summary>The pivot screen point last written to the transform.</summary>
    internal Vector2 mirroredPoint;

    /// <summary>Places this rectangle in its parent's rectangle (canvas units) and sets the screen results.</summary>
    internal void Place(Vector2 parentMin, Vector2 parentSize, float scale)
    {
        layoutScale = scale;
        var aMin = parentMin + parentSize * _anchorMin;
        var aMax = parentMin + parentSize * _anchorMax;
        var size = aMax - aMin + _sizeDelta;
        var anchorRef = aMin + (aMax - aMin) * _pivot;
        if (screenPositionOverride is { } px)
        {
            _anchoredPosition = px / scale - anchorRef;
            screenPositionOverride = null;
        }
        var pivotPos = anchorRef + _anchoredPosition;
        SetResult(pivotPos - size * _pivot, size, scale);
    }

    /// <summary>A root canvas covers the screen.</summary>
    internal void PlaceAsRoot(Vector2 canvasUnits, float scale)
    {
        layoutScale = scale;
        screenPositionOverride = null;
        SetResult(Vector2.Zero, canvasUnits, scale);
    }

    private void SetResult(Vector2 min, Vector2 size, float scale)
    {
        canvasMin = min;
        canvasSize = size;
        _rect = new Vector4(-size.X * _pivot.X, -size.Y * _pivot.Y, size.X, size.Y);
        _screenRect = new Vector4(min.X * scale, min.Y * scale, size.X * scale, size.Y * scale);
        laidOut = true;
    }

    private void ResolvePendingScreenPosition()
    {
        if (screenPositionOverride is not { } px)
        {
            return;
        }
        var parent = transform.parent?.sceneObject.GetComponent<RectTransform>();
        if (parent is null || !parent.laidOut || IsRootCanvas())
        {
            return;
        }
        Place(parent.canvasMin, parent.canvasSize, parent.layoutScale);
    }

    private bool IsRootCanvas() => GetComponent<Canvas>() is not null && transform.parent?.sceneObject.GetComponentInParent<Canvas>() is null;

    private void EnsureLaidOut()
    {
        if (!laidOut && isAttached)
        {
            laidOut = true;
            scene.ui.LayoutRects();
        }
    }
}
