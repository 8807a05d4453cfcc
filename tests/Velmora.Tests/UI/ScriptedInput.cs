using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora.Tests.UI;

/// <summary>An input backend a test steers between frames: the mouse, keys held and text typed for the next frame.</summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly HashSet<Key> _held = new();
    private readonly List<Touch> _touches = new();
    private string _typed = string.Empty;

    public Vector2 mouse { get; set; }

    public bool mouseDown { get; set; }

    public bool focused { get; set; } = true;

    /// <summary>The pad as the backend reads it each frame (not connected by default).</summary>
    public GamepadState pad { get; set; }

    public void Hold(Key k) => _held.Add(k);

    public void Release(Key k) => _held.Remove(k);

    /// <summary>Text typed during the next frame only.</summary>
    public void Type(string text) => _typed += text;

    /// <summary>A touch-screen finger for the next frame only.</summary>
    public void Touch(int fingerId, Vector2 position, TouchPhase phase) => _touches.Add(new Touch(fingerId, position, Vector2.Zero, phase));

    public void Poll(InputState state)
    {
        state.SetWindowFocused(focused);
        state.SetMouse(mouse, mouseDown);
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k != Key.None)
            {
                state.SetKey(k, _held.Contains(k));
            }
        }
        state.AddText(_typed);
        _typed = string.Empty;
        foreach (var t in _touches)
        {
            state.AddTouch(t);
        }
        _touches.Clear();
        state.SetGamepad(pad);
    }
}
