using System.Globalization;
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.AutoPlay;

// The hand on a game pad instead: the same decisions reach the game only as pad states. Held movement keys are the
// left stick, mouse turns the right stick, the act, crouch, unlock and pause keys their buttons, Escape B on a screen
// and Start in play; a click walks the focus to its control with the d-pad and presses A, and a typed year is
// stepped in with Left and Right.
public sealed partial class VirtualHand
{
    private string? _padWork;
    private Vector2 _padTarget;
    private int _padTries;
    private int _padFrame;
    private PadButton _padPress;

    /// <summary>The hand plays by pad: nothing reaches the game but pad states.</summary>
    public bool asPad { get; set; }

    private bool PadGesture(Gesture g)
    {
        switch (g.kind)
        {
            case GestureKind.MovePointer or GestureKind.ReleasePointer:
                return true;
            case GestureKind.PressPointer:
                (_padWork, _padTarget, _padTries) = ("click", g.position, 0);
                return true;
            case GestureKind.Type:
                // The whole number at once: the characters queued after this one are part of it.
                var typed = "type:" + g.character;
                while (_queue.Count > 0 && _queue.Peek().kind == GestureKind.Type)
                {
                    typed += _queue.Dequeue().character;
                }
                (_padWork, _padTries) = (typed, 0);
                return true;
            case GestureKind.KeyDown or GestureKind.KeyUp when g.key == Key.Backspace:
                return true;
            default:
                return false;
        }
    }

    /// <summary>Writes this frame's pad into the input state in place of keys and mouse.</summary>
    public void ApplyAsPad(InputState state, float now, Scene? scene, float turnDegreesPerPixel, float padDegreesPerFrame)
    {
        if (_padWork is null)
        {
            Advance(now, state);
        }
        var o = scene is null ? new GameOptions() : GameOptions.Of(scene.engine);
        uint buttons = 0;
        void Hold(PadButton b) => buttons |= 1u << (int)b;
        var keys = new HashSet<Key>(_held);
        keys.UnionWith(_tapped);
        foreach (var (action, _) in GameOptions.PadDefaults)
        {
            if (keys.Contains(o.KeyFor(action)))
            {
                Hold(o.PadFor(action));
            }
        }
        if (keys.Contains(Key.Escape))
        {
            Hold(state.padDrivesUi ? PadButton.B : o.PadFor("pause"));
        }
        if (keys.Contains(Key.Enter))
        {
            Hold(PadButton.A);
        }
        var move = new Vector2(
            (keys.Contains(o.KeyFor("moveRight")) ? 1f : 0f) - (keys.Contains(o.KeyFor("moveLeft")) ? 1f : 0f),
            (keys.Contains(o.KeyFor("moveForward")) ? 1f : 0f) - (keys.Contains(o.KeyFor("moveBack")) ? 1f : 0f));
        var look = Vector2.Zero;
        if (_turn != Vector2.Zero && padDegreesPerFrame > 0f)
        {
            // The turn the mouse would make this frame, at most a full push: a faster turn is slower by pad, and
            // the player's own aim sees it and asks again.
            var want = _turn * turnDegreesPerPixel / padDegreesPerFrame;
            look = Unshape(want.Length() > 1f ? Vector2.Normalize(want) : want, o.padDeadZone, o.padCurve);
        }
        _turn = Vector2.Zero;
        if (scene is not null)
        {
            StepPadWork(scene, ref buttons);
        }
        state.SetGamepad(new GamepadState(true, buttons, Unshape(move.Length() > 1f ? Vector2.Normalize(move) : move, o.padDeadZone, o.padCurve), look, 0f, 0f));
    }

    /// <summary>The raw stick that the dead zone and curve turn into <paramref name="shaped"/>.</summary>
    private static Vector2 Unshape(Vector2 shaped, float deadZone, float curve)
    {
        var length = shaped.Length();
        if (length <= 0f)
        {
            return Vector2.Zero;
        }
        var raw = deadZone + (1f - deadZone) * MathF.Pow(MathF.Min(length, 1f), 1f / MathF.Max(curve, 0.1f));
        return shaped / length * MathF.Min(raw + 1e-4f, 1f);
    }

    /// <summary>One d-pad or A press every other frame toward what a click or typing asked for.</summary>
    private void StepPadWork(Scene scene, ref uint buttons)
    {
        if (_padWork is null)
        {
            return;
        }
        if (_padPress != PadButton.None)
        {
            // Each press is held one frame and let go the next.
            _padPress = PadButton.None;
            return;
        }
        if (++_padTries > (_padWork == "click" ? 60 : 240))
        {
            _padWork = null;
            return;
        }
        var ui = scene.ui;
        var focused = ui.focusedSelectable;
        if (_padWork == "click")
        {
            var target = ControlAt(ui, _padTarget);
            if (target is null || !ui.focusOrder.Contains(target))
            {
                // Nothing the focus can reach (the view, a control under play): a pad has no way to it.
                _padWork = ui.focusOrder.Count == 0 && target is not null && _padFrame++ < 4 ? _padWork : null;
                return;
            }
            _padPress = focused == target ? PadButton.A : focused is null ? PadButton.DpadDown : Toward(focused, target.rectTransform.screenCenter);
            if (_padPress == PadButton.A)
            {
                _padWork = null;
                _padFrame = 0;
            }
            buttons |= 1u << (int)_padPress;
            return;
        }
        // Typing a number into the field being typed in: the focus goes there first, then Right and Left step it.
        var into = ui.focusedInputField ?? ui.focusOrder.OfType<InputField>().FirstOrDefault();
        if (into is null || !int.TryParse(_padWork["type:".Length..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var wanted))
        {
            _padWork = null;
            return;
        }
        if (focused != into)
        {
            _padPress = focused is null ? PadButton.DpadDown : Toward(focused, into.rectTransform.screenCenter);
            buttons |= 1u << (int)_padPress;
            return;
        }
        var field = into;
        if (!int.TryParse(field.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown))
        {
            _padPress = PadButton.DpadRight;
        }
        else if (shown == wanted)
        {
            _padWork = null;
            return;
        }
        else
        {
            _padPress = shown < wanted ? PadButton.DpadRight : PadButton.DpadLeft;
        }
        buttons |= 1u << (int)_padPress;
    }

    private static PadButton Toward(Selectable from, Vector2 to)
    {
        var d = to - from.rectTransform.screenCenter;
        return MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0f ? PadButton.DpadRight : PadButton.DpadLeft) : (d.Y > 0f ? PadButton.DpadUp : PadButton.DpadDown);
    }

    private static Selectable? ControlAt(UISystem ui, Vector2 at)
    {
        for (var t = ui.Raycast(at)?.transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<Selectable>() is { isActiveAndEnabled: true } s)
            {
                return s;
            }
        }
        return null;
    }
}
