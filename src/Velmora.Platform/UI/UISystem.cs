using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora.Platform.UI;

/// <summary>
/// One scene's canvases: layout in canvas units, the draw order, and what catches pointers where. Pointer events
/// go to the topmost enabled target of the last layout, that is what was drawn last, through <see cref="PointerRouter"/>.
/// </summary>
public sealed class UISystem
{
    private readonly Scene _scene;
    private readonly List<Graphic> _drawOrder = new();
    private readonly List<Graphic> _hitTargets = new();
    private readonly List<Text> _texts = new();
    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<Graphic, Selectable> _tinted = new();
    private readonly PointerRouter _pointers;
    private readonly FocusNavigator _focus;
    private int _keyboardHeldFrame = int.MinValue;
    private bool _canvasesDirty = true;
    private int _objectCount = -1;
    private bool _layingOut;
    private bool _everLaidOut;

    internal UISystem(Scene scene)
    {
        _scene = scene;
        _pointers = new PointerRouter(scene, this);
        _focus = new FocusNavigator(this);
    }

    /// <summary>
    /// Whether the arrows, Tab, Enter and Space move and press the focus; a scene switches it off while its
    /// keys play (a run with no dialog open). It is off anyway while the pointer is captured.
    /// </summary>
    public bool navigationEnabled { get; set; } = true;

    /// <summary>The control the keyboard is on, drawn with a focus frame; null while navigation is off.</summary>
    public Selectable? focusedSelectable => _focus.focused;

    /// <summary>The controls the keyboard can reach now, in reading order (as of this frame's input).</summary>
    public IReadOnlyList<Selectable> focusOrder => _focus.order;

    /// <summary>A screen with keys of its own holds the keyboard for this frame and the next: the focus stands aside.</summary>
    public void HoldKeyboard() => _keyboardHeldFrame = _scene.engine.time.frameCount;

    /// <summary>
    /// After layout: every graphic to draw this frame, back to front (canvases by sorting order, then hierarchy
    /// order), each with its <see cref="RectTransform.screenRect"/> and <see cref="Graphic.effectiveColor"/> set.
    /// </summary>
    public IReadOnlyList<Graphic> drawOrder => _drawOrder;

    /// <summary>Root canvases by sorting order, then creation order.</summary>
    public IReadOnlyList<Canvas> canvases
    {
        get
        {
            RefreshCanvases();
            return _canvases;
        }
    }

    /// <summary>The input field that receives typing, if any.</summary>
    public InputField? focusedInputField => _pointers.focused;

    /// <summary>The control under the free mouse pointer, if any.</summary>
    public Selectable? hoveredSelectable => _pointers.hovered;

    /// <summary>The topmost graphic that catches pointers at a screen point (pixels, y up), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        EnsureLaidOut();
        for (var i = _hitTargets.Count - 1; i >= 0; i--)
        {
            var g = _hitTargets[i];
            if (!g.destroyed && g.rectTransform.ContainsScreenPoint(screenPoint))
            {
                return g;
            }
        }
        return null;
    }

    /// <summary>Whether a screen point (pixels, y up) lies over a graphic that catches pointers.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>Whether a finger of this frame is over UI now, or went down on UI and is still held.</summary>
    public bool IsPointerOverUI(int fingerId) => _pointers.IsOverUI(fingerId);

    /// <summary>Gives the keyboard to an input field; the field that had it ends its edit.</summary>
    public void Focus(InputField field) => _pointers.Focus(field);

    /// <summary>Takes the keyboard from an input field and reports the end of its edit.</summary>
    public void Unfocus(InputField field) => _pointers.Unfocus(field);

    internal void Register(Canvas canvas) => _canvasesDirty = true;

    /// <summary>Routes this frame's pointers and keys, against the last layout (a first one if there was none).</summary>
    internal void ProcessInput(InputState input)
    {
        EnsureLaidOut();
        _pointers.Process(input);
        var held = _keyboardHeldFrame >= _scene.engine.time.frameCount - 1;
        // The pad answers the screens as their keys while the screens have the keys: the focus, or a screen's own.
        input.padDrivesUi = (navigationEnabled || held) && !input.pointerLocked;
        if (!navigationEnabled || input.pointerLocked || held)
        {
            _focus.Clear(input);
            return;
        }
        _focus.Process(input, _pointers.hovered, _pointers.pressedThisFrame);
    }

    /// <summary>Full layout after the animators: rectangles, control visuals, texts and colours.</summary>
    internal void Layout()
    {
        LayoutRects();
        var measurer = _scene.engine.textMeasurer;
        foreach (var t in _texts)
        {
            TextBoxLayout.Apply(t, measurer);
        }
        foreach (var g in _drawOrder)
        {
            var c = g.color;
            if (_tinted.TryGetValue(g, out var s))
            {
                c *= s.currentTint;
            }
            g.effectiveColor = c.WithAlpha(c.a * g.fadeAlpha);
        }
    }

    /// <summary>Places every rectangle of every active canvas and collects what is drawn and what catches pointers.</summary>
    internal void LayoutRects()
    {
        if (_layingOut)
        {
            return;
        }
        _layingOut = true;
        try
        {
            _everLaidOut = true;
            _drawOrder.Clear();
            _hitTargets.Clear();
            _texts.Clear();
            _tinted.Clear();
            _focus.candidates.Clear();
            RefreshCanvases();
            var screen = _scene.engine.screen;
            foreach (var canvas in _canvases)
            {
                if (canvas.destroyed || !canvas.sceneObject.activeInHierarchy || !canvas.isRootCanvas)
                {
                    continue;
                }
                var scale = canvas.scaleFactor;
                var units = new Vector2(screen.width / scale, screen.height / scale);
                var visible = canvas.enabled;
                var raycaster = canvas.GetComponent<GraphicRaycaster>();
                var catches = visible && raycaster is { enabled: true };
                Visit(canvas.sceneObject, canvas.sceneObject, Vector2.Zero, units, scale, visible, catches, false);
            }
        }
        finally
        {
            _layingOut = false;
        }
    }

    private void Visit(SceneObject o, SceneObject root, Vector2 parentMin, Vector2 parentSize, float scale, bool visible, bool catches, bool parentMoved)
    {
        var min = parentMin;
        var size = parentSize;
        var rt = o.GetComponent<RectTransform>();
        if (rt is null && (o.GetComponent<Graphic>() is not null || o.GetComponent<Selectable>() is not null))
        {
            // A graphic always has a rectangle; the default one is 100 x 100 units at the parent's centre.
            rt = o.AddComponent<RectTransform>();
        }
        if (rt is not null)
        {
            if (o == root)
            {
                rt.PlaceAsRoot(parentSize, scale);
            }
            else
            {
                if (rt.writtenLocalPosition is { } written && o.transform.localPosition != written)
                {
                    var moved = o.transform.position;
                    rt.screenPositionOverride = new Vector2(moved.X, moved.Y);
                }
                rt.Place(parentMin, parentSize, scale);
            }
            parentMoved = MirrorToTransform(rt, parentMoved);
            min = rt.canvasMin;
            size = rt.canvasSize;
        }
        if (o != root && o.GetComponent<Canvas>() is { } nested)
        {
            visible &= nested.enabled;
            catches &= visible && nested.GetComponent<GraphicRaycaster>() is not { enabled: false };
        }
        var components = o.components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Slider slider:
                    slider.ApplyVisuals();
                    break;
                case Toggle toggle when toggle.graphic is { } check:
                    check.hiddenByControl = !toggle.isOn;
                    break;
                case InputField field when field.enabled:
                    field.ApplyVisuals();
                    break;
            }
            if (components[i] is Selectable { enabled: true } s)
            {
                if (s.targetGraphic is { } target)
                {
                    _tinted[target] = s;
                }
                if (visible && catches)
                {
                    _focus.candidates.Add(s);
                }
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { enabled: true, hiddenByControl: false } g && visible)
            {
                _drawOrder.Add(g);
                if (catches && g.raycastTarget)
                {
                    _hitTargets.Add(g);
                }
                if (g is Text text)
                {
                    _texts.Add(text);
                }
            }
        }
        var children = o.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].sceneObject;
            if (child.activeSelf && !child.destroyed)
            {
                Visit(child, root, min, size, scale, visible, catches, parentMoved);
            }
        }
    }

    /// <summary>
    /// The transform position of a UI object is its pivot's screen point, so game code can read and write it.
    /// Returns whether the transform was written, which its children must then follow.
    /// </summary>
    private static bool MirrorToTransform(RectTransform rt, bool parentMoved)
    {
        var p = rt.screenPosition;
        var tr = rt.transform;
        if (!parentMoved && rt.mirroredPoint == p && rt.writtenLocalPosition == tr.localPosition)
        {
            return false;
        }
        var target = new Vector3(p.X, p.Y, 0f);
        if (tr.position != target)
        {
            tr.position = target;
        }
        rt.mirroredPoint = p;
        rt.writtenLocalPosition = tr.localPosition;
        return true;
    }

    /// <summary>The control a hit graphic belongs to: on its object or the nearest ancestor, enabled.</summary>
    internal static Selectable? ControlOf(Graphic? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            var components = t.sceneObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable s && s.isActiveAndEnabled)
                {
                    return s;
                }
            }
        }
        return null;
    }

    private void EnsureLaidOut()
    {
        if (!_everLaidOut)
        {
            LayoutRects();
        }
    }

    private void RefreshCanvases()
    {
        if (_canvasesDirty || _scene.objects.Count != _objectCount)
        {
            _canvasesDirty = false;
            _objectCount = _scene.objects.Count;
            _canvases.Clear();
            foreach (var o in _scene.objects)
            {
                if (o.GetComponent<Canvas>() is { } c)
                {
                    _canvases.Add(c);
                }
            }
        }
        _canvases.RemoveAll(static c => c.destroyed);
        // Insertion sort keeps equal orders in creation order and costs nothing on an already sorted list.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.creationIndex < b.creationIndex);
}
