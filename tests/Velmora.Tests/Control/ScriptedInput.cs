using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora.Tests.Control;

/// <summary>Feeds the next frame's touches, keys and mouse to the engine, as a backend would.</summary>
internal sealed class ScriptedInput : IInputBackend
{
    private readonly HashSet<Key> _held = new();

    public List<Touch> touches { get; } = new();

    public Vector2 mouseDelta;
    public Vector2 mousePosition { get; set; }
    public bool mouseDown { get; set; }

    public bool focused { get; set; } = true;

    /// <summary>The pad as the backend reads it each frame (not connected by default).</summary>
    public GamepadState pad { get; set; }

    public void Hold(Key k) => _held.Add(k);

    public void Release(Key k) => _held.Remove(k);

    public void Touch(int finger, float x, float y, TouchPhase phase = TouchPhase.Stationary)
    {
        // A finger that stays down must be added again before the next poll.
        touches.Add(new Touch(finger, new Vector2(x, y), Vector2.Zero, phase));
    }

    public void Poll(InputState state)
    {
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k != Key.None)
            {
                state.SetKey(k, _held.Contains(k));
            }
        }

        state.SetWindowFocused(focused);
        state.SetMouse(mousePosition, mouseDown);
        state.AddMouseDelta(mouseDelta);
        mouseDelta = Vector2.Zero;
        foreach (var t in touches)
        {
            state.AddTouch(t);
        }

        touches.Clear();
        state.SetGamepad(pad);
    }
}
