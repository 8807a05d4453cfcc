using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora.Platform.UI;

/// <summary>
/// Routes one scene's pointers and keys to its controls: a press to the control under the finger, drags and the
/// release to the control it pressed, hover to the control under the free mouse, typing to the focused input field.
/// What is under a point comes from the UI system's last layout.
/// </summary>
internal sealed class PointerRouter
{
    private readonly Scene _scene;
    private readonly UISystem _ui;
    private readonly Dictionary<int, PointerPress> _presses = new();
    private readonly List<Touch> _touches = new();
    private readonly List<int> _ended = new();
    private Selectable? _hovered;
    private InputField? _focused;

    public PointerRouter(Scene scene, UISystem ui)
    {
        _scene = scene;
        _ui = ui;
    }

    public InputField? focused => _focused;

    public Selectable? hovered => _hovered;

    /// <summary>The control a finger went down on this frame, if any.</summary>
    public Selectable? pressedThisFrame { get; private set; }

    /// <summary>Whether a finger of this frame is over UI now, or went down on UI and is still held.</summary>
    public bool IsOverUI(int fingerId)
    {
        if (_presses.TryGetValue(fingerId, out var press) && press.overUI)
        {
            return true;
        }
        foreach (var t in _touches)
        {
            if (t.fingerId == fingerId)
            {
                return _ui.IsPointerOverUI(t.position);
            }
        }
        return false;
    }

    /// <summary>Gives the keyboard to an input field; the field that had it ends its edit.</summary>
    public void Focus(InputField field)
    {
        if (_focused == field)
        {
            return;
        }
        if (_focused is { } old)
        {
            Unfocus(old);
        }
        _focused = field;
        field.isFocused = true;
        field.focusTime = _scene.engine.time.unscaledTime;
        field.caretPosition = field.text.Length;
    }

    /// <summary>Takes the keyboard from an input field and reports the end of its edit.</summary>
    public void Unfocus(InputField field)
    {
        field.isFocused = false;
        if (_focused != field)
        {
            return;
        }
        _focused = null;
        Safely(field, () => field.onEndEdit.Invoke(field.text));
    }

    /// <summary>One frame of pointers and keys: presses, drags, releases, then hover and typing.</summary>
    public void Process(InputState input)
    {
        pressedThisFrame = null;
        _touches.Clear();
        _touches.AddRange(input.touches);
        _ended.Clear();
        foreach (var id in _presses.Keys)
        {
            _ended.Add(id);
        }
        foreach (var t in _touches)
        {
            _ended.Remove(t.fingerId);
            switch (t.phase)
            {
                case TouchPhase.Began:
                    Release(t.fingerId, t.position, false);
                    Press(t);
                    break;
                case TouchPhase.Moved:
                    if (_presses.TryGetValue(t.fingerId, out var moving) && moving.target is { } dragged && Usable(dragged))
                    {
                        Drag(dragged, t.position);
                    }
                    break;
                case TouchPhase.Ended:
                    Release(t.fingerId, t.position, true);
                    break;
                case TouchPhase.Canceled:
                    Release(t.fingerId, t.position, false);
                    break;
            }
        }
        // A finger that vanished without ending (the pointer was captured) lets go outside.
        foreach (var id in _ended)
        {
            Release(id, Vector2.Zero, false);
        }
        UpdateHover(input);
        UpdateKeyboard(input);
    }

    private void Press(Touch t)
    {
        var hit = _ui.Raycast(t.position);
        var control = ControlOf(hit);
        if (_focused is { } focused && control != focused)
        {
            Unfocus(focused);
        }
        var target = control is { interactable: true } ? control : null;
        _presses[t.fingerId] = new PointerPress(hit is not null, target);
        if (target is not null)
        {
            pressedThisFrame = target;
            target.isPressed = true;
            Safely(target, () => target.OnPointerDown(t.position));
        }
    }

    private void Release(int fingerId, Vector2 position, bool mayBeInside)
    {
        if (!_presses.Remove(fingerId, out var press) || press.target is not { } target)
        {
            return;
        }
        if (!IsPressedByOther(target))
        {
            target.isPressed = false;
        }
        if (target.destroyed)
        {
            return;
        }
        var inside = mayBeInside && ControlOf(_ui.Raycast(position)) == target;
        Safely(target, () => target.OnPointerUp(position, inside));
    }

    private bool IsPressedByOther(Selectable s)
    {
        foreach (var p in _presses.Values)
        {
            if (p.target == s)
            {
                return true;
            }
        }
        return false;
    }

    private void UpdateHover(InputState input)
    {
        var now = input.pointerLocked ? null : ControlOf(_ui.Raycast(input.mousePosition));
        if (now == _hovered)
        {
            return;
        }
        if (_hovered is { } old)
        {
            old.isHovered = false;
        }
        _hovered = now;
        if (now is not null)
        {
            now.isHovered = true;
        }
    }

    private void UpdateKeyboard(InputState input)
    {
        if (_focused is not { } field)
        {
            return;
        }
        if (!Usable(field))
        {
            Unfocus(field);
            return;
        }
        if (Edit(field, input))
        {
            Unfocus(field);
        }
    }

    // Apart from the touch loop, so its closure is made only for a drag, not for every touch of every frame.
    private void Drag(Selectable dragged, Vector2 position) => Safely(dragged, () => dragged.OnPointerDrag(position));

    // Apart from the frame's keyboard check: the closure is made only while a field has the keyboard.
    private bool Edit(InputField field, InputState input)
    {
        var ended = false;
        Safely(field, () => ended = field.HandleKeyboard(input));
        return ended;
    }

    private static Selectable? ControlOf(Graphic? hit) => UISystem.ControlOf(hit);

    private static bool Usable(Selectable s) => s.interactable && s.isActiveAndEnabled;

    private void Safely(Component owner, Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _scene.engine.log.LogException(ex, $"{owner} pointer event");
        }
    }
}
