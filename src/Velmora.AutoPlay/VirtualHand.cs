using System.Numerics;
using Velmora.Platform.Input;

namespace Velmora.AutoPlay;

/// <summary>
/// The built-in player's hands on the mouse and keyboard. Clicks, key taps and typing are queued and played one
/// step a frame, so the game sees them arrive as a person's would; held keys and mouse movement apply every frame.
/// Between clicks the pointer belongs to the real mouse again.
/// </summary>
public sealed partial class VirtualHand
{
    private readonly Queue<Gesture> _queue = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _tapped = new();
    private readonly HashSet<Key> _applied = new();
    private Vector2 _pointer;
    private bool _pointerDown;
    private bool _ownsPointer;
    private Vector2 _turn;
    private float _waitUntil = float.NegativeInfinity;

    /// <summary>Steps are still queued (or a wait runs): a new decision would interrupt them.</summary>
    public bool busy => _queue.Count > 0 || _padWork is not null;

    public Vector2 pointer => _pointer;

    public bool IsHeld(Key k) => _held.Contains(k);

    /// <summary>Moves to a screen point (pixels, y up), presses and releases there: one frame each.</summary>
    public void Click(Vector2 position)
    {
        _queue.Enqueue(new Gesture(GestureKind.MovePointer, position));
        _queue.Enqueue(new Gesture(GestureKind.PressPointer, position));
        _queue.Enqueue(new Gesture(GestureKind.ReleasePointer, position));
    }

    /// <summary>Presses a key for one frame and lets it go the next.</summary>
    public void Tap(Key k)
    {
        _queue.Enqueue(new Gesture(GestureKind.KeyDown, key: k));
        _queue.Enqueue(new Gesture(GestureKind.KeyUp, key: k));
    }

    /// <summary>Types the characters one a frame.</summary>
    public void Type(string text)
    {
        foreach (var c in text)
        {
            _queue.Enqueue(new Gesture(GestureKind.Type, character: c));
        }
    }

    /// <summary>Does nothing more for a while (held keys stay held).</summary>
    public void Wait(float seconds) => _queue.Enqueue(new Gesture(GestureKind.Wait, seconds: seconds));

    public void Hold(Key k, bool down)
    {
        if (down)
        {
            _held.Add(k);
        }
        else
        {
            _held.Remove(k);
        }
    }

    public void ReleaseKeys() => _held.Clear();

    /// <summary>Mouse movement for this frame while the pointer is captured (pixels, x right, y up).</summary>
    public void Turn(Vector2 pixels) => _turn += pixels;

    /// <summary>Forgets everything queued and held, as when the scene under the hand changes.</summary>
    public void Reset()
    {
        _queue.Clear();
        _held.Clear();
        _tapped.Clear();
        _turn = Vector2.Zero;
        _pointerDown = false;
        _waitUntil = float.NegativeInfinity;
        _padWork = null;
        _padPress = PadButton.None;
    }

    /// <summary>
    /// Writes this frame's part into the input state, after the real backend (if any) has written its own.
    /// Keys the hand lets go are written up only when nothing real sits underneath to say otherwise.
    /// </summary>
    public void Apply(InputState state, float now, bool realInputUnderneath)
    {
        Advance(now, state);
        foreach (var k in _applied)
        {
            if (!_held.Contains(k) && !_tapped.Contains(k) && !realInputUnderneath)
            {
                state.SetKey(k, false);
            }
        }
        _applied.Clear();
        foreach (var k in _held)
        {
            state.SetKey(k, true);
            _applied.Add(k);
        }
        foreach (var k in _tapped)
        {
            state.SetKey(k, true);
            _applied.Add(k);
        }
        if (_ownsPointer)
        {
            state.SetMouse(_pointer, _pointerDown);
        }
        if (_turn != Vector2.Zero)
        {
            state.AddMouseDelta(_turn);
            _turn = Vector2.Zero;
        }
    }

    private void Advance(float now, InputState state)
    {
        // The pointer is handed back one frame after a release, so the game sees the release where it happened.
        if (_ownsPointer && !_pointerDown && (_queue.Count == 0 || _queue.Peek().kind is not (GestureKind.MovePointer or GestureKind.PressPointer or GestureKind.ReleasePointer)))
        {
            _ownsPointer = false;
        }
        if (_queue.Count == 0)
        {
            return;
        }
        var g = _queue.Peek();
        if (g.kind == GestureKind.Wait)
        {
            if (float.IsNegativeInfinity(_waitUntil))
            {
                _waitUntil = now + g.seconds;
            }
            if (now < _waitUntil)
            {
                return;
            }
            _waitUntil = float.NegativeInfinity;
            _queue.Dequeue();
            if (_queue.Count == 0)
            {
                return;
            }
            g = _queue.Peek();
        }
        _queue.Dequeue();
        if (asPad && PadGesture(g))
        {
            return;
        }
        switch (g.kind)
        {
            case GestureKind.MovePointer:
                _ownsPointer = true;
                _pointer = g.position;
                _pointerDown = false;
                break;
            case GestureKind.PressPointer:
                _ownsPointer = true;
                _pointer = g.position;
                _pointerDown = true;
                break;
            case GestureKind.ReleasePointer:
                _ownsPointer = true;
                _pointer = g.position;
                _pointerDown = false;
                break;
            case GestureKind.KeyDown:
                _tapped.Add(g.key);
                break;
            case GestureKind.KeyUp:
                _tapped.Remove(g.key);
                break;
            case GestureKind.Type:
                state.AddText(g.character.ToString());
                break;
        }
    }
}
