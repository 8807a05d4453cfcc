using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora.Platform.UI;

/// <summary>
/// The keyboard's way into a scene's controls. The controls it can reach are those a click could: enabled,
/// interactable, drawn and topmost at their own centre, so an open dialog's shade leaves only the dialog's own
/// controls. Arrows move the focus to the nearest control that way, Tab and Shift+Tab through the reading order
/// (rows top to bottom, each left to right), Enter or Space press it as a click would; Left and Right step a
/// slider. Going back is the scene's own back key, which this leaves alone.
/// </summary>
internal sealed class FocusNavigator
{
    private readonly UISystem _ui;
    private readonly List<Selectable> _candidates = new();
    private readonly List<Selectable> _order = new();
    private Selectable? _focused;
    private Selectable? _lastHovered;
    private bool _keysUsed;
    private Vector2? _lastMouse;

    public FocusNavigator(UISystem ui) => _ui = ui;

    public Selectable? focused => _focused;

    /// <summary>The reachable controls of the last frame in reading order.</summary>
    public IReadOnlyList<Selectable> order => _order;

    internal List<Selectable> candidates => _candidates;

    /// <summary>Navigation is off (play, or a screen with keys of its own): no focus, but keys still count as used.</summary>
    public void Clear(InputState input)
    {
        SetFocus(null);
        _order.Clear();
        // Whoever plays by the keys finds the focus ready on the next dialog, the pause included.
        _keysUsed |= input.anyKeyDown;
    }

    public void Process(InputState input, Selectable? hovered, Selectable? pressed)
    {
        Collect();
        // Escape opens and closes dialogs: whoever pressed it is at the keys, so the next dialog shows its focus.
        _keysUsed |= input.GetKeyDown(Key.Escape);
        if (_focused is not null && !_order.Contains(_focused))
        {
            SetFocus(null);
        }
        // The mouse moves the focus where it goes or clicks; a mouse resting on a control does not take it back.
        // A pointer left resting where a new screen puts a control has not moved there.
        var mouseMoved = _lastMouse is { } m && m != input.mousePosition;
        _lastMouse = input.mousePosition;
        if (hovered != _lastHovered && mouseMoved && hovered is not null && _order.Contains(hovered))
        {
            SetFocus(hovered);
        }
        _lastHovered = hovered;
        if (pressed is not null && _order.Contains(pressed))
        {
            SetFocus(pressed);
        }
        // The focus shows once the keyboard has reached for it (or the mouse has pointed at a control); after
        // that a new screen or dialog starts on its first control.
        if (_focused is null && _order.Count > 0 && (_keysUsed || NavigationKey(input)))
        {
            _keysUsed = true;
            SetFocus(_order.Find(static c => c.focusFirst) ?? _order[0]);
            ConsumeNavigation(input);
            return;
        }
        if (_focused is not { } f)
        {
            return;
        }
        if (NavigationKey(input))
        {
            _keysUsed = true;
        }

        if (input.GetKeyDown(Key.Tab))
        {
            var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            Step(back ? -1 : 1);
            input.Consume(Key.Tab);
            return;
        }
        if (f is Slider slider && (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)))
        {
            var step = slider.wholeNumbers ? 1f : (slider.maxValue - slider.minValue) / 20f;
            slider.value += input.GetKeyDown(Key.Right) ? step : -step;
            input.Consume(Key.Left);
            input.Consume(Key.Right);
            return;
        }
        foreach (var (key, dir) in Directions)
        {
            // Left and Right in a text field are the field's (the year field steps its year with them).
            if (f is InputField && dir.Y == 0f)
            {
                continue;
            }
            if (input.GetKeyDown(key))
            {
                Move(dir);
                input.Consume(key);
                return;
            }
        }
        if (f is not InputField && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)))
        {
            input.Consume(Key.Enter);
            input.Consume(Key.Space);
            Submit(f);
        }
    }

    private static bool NavigationKey(InputState input) =>
        input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)
        || input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);

    private static void ConsumeNavigation(InputState input)
    {
        // Enter stays the scene's own (the age dialog confirms with it) until the focus is on a control.
        foreach (var k in (ReadOnlySpan<Key>)[Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab])
        {
            input.Consume(k);
        }
    }

    private static readonly (Key key, Vector2 dir)[] Directions =
    [
        (Key.Up, Vector2.UnitY), (Key.Down, -Vector2.UnitY), (Key.Left, -Vector2.UnitX), (Key.Right, Vector2.UnitX),
    ];

    /// <summary>Presses a control as a click on it would.</summary>
    private static void Submit(Selectable s)
    {
        switch (s)
        {
            case Button b:
                b.onPress.Invoke();
                b.onRelease.Invoke();
                b.Click();
                break;
            case Toggle t when t.interactable && t.isActiveAndEnabled:
                t.isOn = !t.isOn;
                break;
        }
    }

    private void Move(Vector2 dir)
    {
        var from = Center(_focused!);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in _order)
        {
            if (c == _focused)
            {
                continue;
            }
            var d = Center(c) - from;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs(Vector2.Dot(d, new Vector2(-dir.Y, dir.X)));
            // Off-axis controls count double, so a control straight ahead wins over a nearer one aside.
            var score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best is not null)
        {
            SetFocus(best);
        }
        else
        {
            // Nothing further that way: the reading order goes round.
            Step(dir.X + -dir.Y > 0f ? 1 : -1);
        }
    }

    private void Step(int by)
    {
        if (_order.Count == 0)
        {
            return;
        }
        var i = _focused is null ? -1 : _order.IndexOf(_focused);
        var n = _order.Count;
        SetFocus(_order[((i < 0 ? (by > 0 ? -1 : 0) : i) + by + n) % n]);
    }

    private void SetFocus(Selectable? s)
    {
        if (_focused == s)
        {
            return;
        }
        if (_focused is InputField oldField && oldField.isFocused && !oldField.destroyed)
        {
            _ui.Unfocus(oldField);
        }
        if (_focused is not null)
        {
            _focused.hasFocus = false;
        }
        _focused = s;
        if (s is null)
        {
            return;
        }
        s.hasFocus = true;
        // A text field in focus takes the typing, as a click into it would.
        if (s is InputField field)
        {
            _ui.Focus(field);
        }
    }

    /// <summary>The controls a click could reach now, in reading order.</summary>
    private void Collect()
    {
        _order.Clear();
        foreach (var s in _candidates)
        {
            if (s.destroyed || !s.interactable || !s.isActiveAndEnabled)
            {
                continue;
            }
            var r = s.rectTransform.screenRect;
            if (r.Z <= 0f || r.W <= 0f)
            {
                continue;
            }
            // A click at the control's centre, or on its target graphic (a toggle's box), would reach it.
            if (UISystem.ControlOf(_ui.Raycast(Center(s))) == s
                || (s.targetGraphic is { } g && UISystem.ControlOf(_ui.Raycast(g.rectTransform.screenCenter)) == s))
            {
                _order.Add(s);
            }
        }
        SortReadingOrder(_order);
    }

    /// <summary>Rows from the top (controls whose centres lie within the row's first control), each left to right.</summary>
    internal static void SortReadingOrder(List<Selectable> list)
    {
        list.Sort(static (a, b) => Top(b).CompareTo(Top(a)));
        var i = 0;
        while (i < list.Count)
        {
            var r = list[i].rectTransform.screenRect;
            var j = i + 1;
            while (j < list.Count && Center(list[j]).Y >= r.Y && Center(list[j]).Y <= r.Y + r.W)
            {
                j++;
            }
            list.Sort(i, j - i, Comparer<Selectable>.Create(static (a, b) => Center(a).X.CompareTo(Center(b).X)));
            i = j;
        }
    }

    private static float Top(Selectable s)
    {
        var r = s.rectTransform.screenRect;
        return r.Y + r.W;
    }

    private static Vector2 Center(Selectable s)
    {
        var r = s.rectTransform.screenRect;
        return new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
    }
}
