using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Rendering;
using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora.Desktop.Input;

/// <summary>
/// Reads the window's keyboard, mouse, typed characters and touches into the engine's input state. Positions are
/// render-target pixels with y upward from the bottom-left, mapped through the letterbox.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private readonly ScreenInfo _screen;
    private readonly Dictionary<int, Vector2> _lastTouches = new();
    private readonly HashSet<int> _seen = new();
    private readonly bool[] _keys = new bool[(int)Key.F12 + 1];
    private bool _captured;
    private int _dropDeltas;

    public RaylibInputBackend(ScreenInfo screen) => _screen = screen;

    /// <summary>Where the pad's state comes from: the window library's pads, or a stand-in a test steers.</summary>
    public Func<GamepadState> gamepad { get; set; } = () => standIn?.Invoke() ?? RaylibGamepad.Read();

    /// <summary>A pad a window test steers in place of the library's, for every backend of the process.</summary>
    public static Func<GamepadState>? standIn { get; set; }

    public void Poll(InputState state)
    {
        FollowPointerLock(state);
        state.SetWindowFocused(Raylib.IsWindowFocused());

        Array.Clear(_keys);
        foreach (var (key, code) in KeyMap.All)
        {
            _keys[(int)key] |= Raylib.IsKeyDown(code);
        }
        // A tap pressed and released between two frames is only in the queue of presses: it counts as down
        // for this frame, so a quick E or Escape is never lost on a slow frame.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            foreach (var (key, mapped) in KeyMap.All)
            {
                if ((int)mapped == code)
                {
                    _keys[(int)key] = true;
                    state.AddKeyPress(key);
                }
            }
        }
        for (var i = 1; i < _keys.Length; i++)
        {
            state.SetKey((Key)i, _keys[i]);
        }

        state.SetMouse(ToTarget(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
        var delta = Raylib.GetMouseDelta();
        if (_dropDeltas > 0)
        {
            // The first movement after capturing the pointer is the jump to the window's centre.
            _dropDeltas--;
        }
        else if (_captured)
        {
            state.AddMouseDelta(new Vector2(delta.X, -delta.Y));
        }
        state.AddScroll(Raylib.GetMouseWheelMove());

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            state.AddText(char.ConvertFromUtf32(c));
        }

        ReadTouches(state);
        state.SetGamepad(gamepad());
    }

    private void FollowPointerLock(InputState state)
    {
        if (state.pointerLockRequested && !_captured)
        {
            Raylib.DisableCursor();
            _captured = true;
            _dropDeltas = 2;
        }
        else if (!state.pointerLockRequested && _captured)
        {
            Raylib.EnableCursor();
            _captured = false;
        }
    }

    private void ReadTouches(InputState state)
    {
        _seen.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            // On the desktop the window library reports the mouse as touch 0; the mouse is finger 0 already.
            if (id <= 0)
            {
                continue;
            }
            var finger = id + 1;
            var p = ToTarget(Raylib.GetTouchPosition(i));
            _seen.Add(finger);
            if (_lastTouches.TryGetValue(finger, out var before))
            {
                state.AddTouch(new Touch(finger, p, p - before, p == before ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                state.AddTouch(new Touch(finger, p, Vector2.Zero, TouchPhase.Began));
            }
            _lastTouches[finger] = p;
        }
        foreach (var finger in _lastTouches.Keys.ToArray())
        {
            if (!_seen.Contains(finger))
            {
                state.AddTouch(new Touch(finger, _lastTouches[finger], Vector2.Zero, TouchPhase.Ended));
                _lastTouches.Remove(finger);
            }
        }
    }

    /// <summary>Window pixels (y down) to render-target pixels (y up), through the letterbox.</summary>
    public Vector2 ToTarget(Vector2 window) =>
        WindowToTarget(window, _screen.width, _screen.height, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public static Vector2 WindowToTarget(Vector2 window, int targetW, int targetH, int windowW, int windowH)
    {
        var box = RaylibRenderer.Letterbox(targetW, targetH, windowW, windowH);
        var x = (window.X - box.X) * targetW / box.Width;
        var yDown = (window.Y - box.Y) * targetH / box.Height;
        return new Vector2(x, targetH - yDown);
    }
}
