using System.Numerics;
using System.Text;

namespace Velmora.Platform.Input;

/// <summary>
/// What the player did this frame: keys, touches, the mouse and typed text. Backends (or tests) feed it through
/// the Set/Add operations between <see cref="BeginFrame"/> and <see cref="FinishPoll"/>. The left mouse button acts
/// as finger 0 while the pointer is free.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _prev = new bool[KeyCount];
    private readonly int[] _queued = new int[KeyCount];
    private readonly int[] _carry = new int[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _consumed = new bool[KeyCount];
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _rawTouches = new();
    private readonly StringBuilder _typed = new();
    private bool _mouseWasDown;
    private Vector2 _lastMouse;
    private bool _dropNextDelta;

    /// <summary>Touches of this frame in a fixed order (by finger id).</summary>
    public IReadOnlyList<Touch> touches => _touches;

    public int touchCount => _touches.Count;

    /// <summary>Mouse position in pixels, y upward from the bottom-left corner.</summary>
    public Vector2 mousePosition { get; private set; }

    public bool mouseLeftDown { get; private set; }

    public bool mouseLeftPressed => mouseLeftDown && !_mouseWasDown;

    public bool mouseLeftReleased => !mouseLeftDown && _mouseWasDown;

    /// <summary>Mouse movement this frame while the pointer is captured (x right, y up), in pixels.</summary>
    public Vector2 mouseDelta { get; private set; }

    public float scrollDelta { get; private set; }

    /// <summary>The pointer is captured by the view: hidden, and its movement turns the camera.</summary>
    public bool pointerLocked { get; private set; }

    /// <summary>Set by the game; the backend applies it to the window.</summary>
    public bool pointerLockRequested { get; private set; }

    public bool cursorVisible => !pointerLocked;

    /// <summary>Characters typed this frame, for the focused input field.</summary>
    public string inputString { get; private set; } = string.Empty;

    /// <summary>The game last saw keyboard or captured-mouse play rather than touch or on-screen controls.</summary>
    public bool lastInputWasKeyboard { get; private set; }

    /// <summary>A touch screen was the last thing used (not the mouse standing in for a finger).</summary>
    public bool lastInputWasTouchScreen { get; private set; }

    /// <summary>The window has the keyboard focus; backends without a window leave it true.</summary>
    public bool windowFocused { get; private set; } = true;

    public Touch GetTouch(int index) => _touches[index];

    public void SetWindowFocused(bool focused) => windowFocused = focused;

    public bool GetKey(Key k) => _down[(int)k];

    /// <summary>
    /// Pressed this frame: also a tap that came and went between two frames, and a press again on the next slow
    /// frame; a key pressed twice within one frame counts once now and once on the next frame.
    /// </summary>
    public bool GetKeyDown(Key k) => !_consumed[(int)k] && (_pressed[(int)k] || (_down[(int)k] && !_prev[(int)k]));

    /// <summary>A press already used this frame (the focus moved or a control was pressed): later readers do not see it.</summary>
    public void Consume(Key k) => _consumed[(int)k] = true;

    public bool GetKeyUp(Key k) => !_down[(int)k] && _prev[(int)k];

    public bool anyKeyDown
    {
        get
        {
            for (var i = 1; i < KeyCount; i++)
            {
                if (GetKeyDown((Key)i))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Captures (true) or frees (false) the pointer; the first movement after a capture is dropped.</summary>
    public void LockPointer(bool locked)
    {
        if (locked && !pointerLocked)
        {
            _dropNextDelta = true;
        }
        pointerLockRequested = locked;
        pointerLocked = locked;
    }

    public void BeginFrame()
    {
        Array.Copy(_down, _prev, KeyCount);
        Array.Clear(_queued);
        Array.Clear(_consumed);
        _mouseWasDown = mouseLeftDown;
        _lastMouse = mousePosition;
        mouseDelta = Vector2.Zero;
        scrollDelta = 0f;
        _typed.Clear();
        _rawTouches.Clear();
    }

    public void SetKey(Key k, bool down)
    {
        _down[(int)k] = down;
        if (down && !_prev[(int)k])
        {
            lastInputWasKeyboard = true;
            lastInputWasTouchScreen = false;
        }
    }

    /// <summary>One press from the backend's queue of presses, however short it was.</summary>
    public void AddKeyPress(Key k)
    {
        _queued[(int)k]++;
        lastInputWasKeyboard = true;
        lastInputWasTouchScreen = false;
    }

    public void SetMouse(Vector2 position, bool leftDown)
    {
        mousePosition = position;
        mouseLeftDown = leftDown;
    }

    public void AddMouseDelta(Vector2 delta)
    {
        if (!pointerLocked)
        {
            return;
        }
        if (_dropNextDelta)
        {
            _dropNextDelta = false;
            return;
        }
        mouseDelta += delta;
        if (delta != Vector2.Zero)
        {
            lastInputWasKeyboard = true;
            lastInputWasTouchScreen = false;
        }
    }

    public void AddScroll(float amount) => scrollDelta += amount;

    public void AddText(string text) => _typed.Append(text);

    /// <summary>A touch reported by a touch screen this frame (finger ids from 1 upward; 0 belongs to the mouse).</summary>
    public void AddTouch(Touch t) => _rawTouches.Add(t);

    public void FinishPoll()
    {
        for (var i = 1; i < KeyCount; i++)
        {
            // A held key that went down shows in the queue and as a change: one press, not two.
            var presses = _carry[i] + Math.Max(_queued[i], _down[i] && !_prev[i] ? 1 : 0);
            _pressed[i] = presses > 0;
            _carry[i] = Math.Min(Math.Max(presses - 1, 0), 4);
        }
        inputString = _typed.ToString();
        _touches.Clear();
        if (!pointerLocked)
        {
            if (mouseLeftDown || _mouseWasDown)
            {
                TouchPhase phase;
                if (mouseLeftDown && !_mouseWasDown)
                {
                    phase = TouchPhase.Began;
                }
                else if (!mouseLeftDown)
                {
                    phase = TouchPhase.Ended;
                }
                else
                {
                    phase = mousePosition == _lastMouse ? TouchPhase.Stationary : TouchPhase.Moved;
                }
                _touches.Add(new Touch(0, mousePosition, phase == TouchPhase.Began ? Vector2.Zero : mousePosition - _lastMouse, phase));
            }
        }
        foreach (var t in _rawTouches)
        {
            _touches.Add(t);
            lastInputWasTouchScreen = true;
        }
        if (_touches.Count > 0)
        {
            lastInputWasKeyboard = false;
        }
        _touches.Sort(static (a, b) => a.fingerId.CompareTo(b.fingerId));
    }
}
