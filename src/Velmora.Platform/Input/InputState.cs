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
    private readonly bool[] _physical = new bool[KeyCount];
    private readonly bool[] _fromPad = new bool[KeyCount];
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _rawTouches = new();
    private readonly StringBuilder _typed = new();
    private readonly List<(PadButton button, Key key)> _padPlayKeys = new();
    private readonly List<(PadButton button, Key key)> _padUiKeys = new()
    {
        (PadButton.A, Key.Enter), (PadButton.B, Key.Escape),
        (PadButton.DpadUp, Key.Up), (PadButton.DpadDown, Key.Down), (PadButton.DpadLeft, Key.Left), (PadButton.DpadRight, Key.Right),
    };
    private GamepadState _pad;
    private GamepadState _padPrev;
    private bool _padWasConnected;
    private Key _stickKey;
    private int _stickFrames;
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

    /// <summary>The pad was the last thing used: a button pressed or a stick pushed past its middle.</summary>
    public bool lastInputWasGamepad { get; private set; }

    /// <summary>The pad of this frame (not connected: all zero).</summary>
    public GamepadState gamepad => _pad;

    public bool gamepadConnected => _pad.connected;

    /// <summary>A pad came this frame (plugged in, or found at start).</summary>
    public bool gamepadConnectedThisFrame => _pad.connected && !_padWasConnected;

    /// <summary>The pad went away this frame.</summary>
    public bool gamepadDisconnectedThisFrame => !_pad.connected && _padWasConnected;

    /// <summary>
    /// Whether the pad's face buttons, d-pad and left stick stand for Enter, Escape and the arrows (the screens'
    /// keys) rather than for the play keys; the UI sets it each frame from whether its focus is in use.
    /// </summary>
    public bool padDrivesUi { get; set; } = true;

    public bool GetButton(PadButton b) => _pad.Held(b);

    public bool GetButtonDown(PadButton b) => _pad.Held(b) && !_padPrev.Held(b);

    public bool GetButtonUp(PadButton b) => !_pad.Held(b) && _padPrev.Held(b);

    /// <summary>A pad button that, during play, holds a key as the key itself would (A the act key, X the unlock key).</summary>
    public void SetPadPlayKeys(IEnumerable<(PadButton button, Key key)> map)
    {
        _padPlayKeys.Clear();
        _padPlayKeys.AddRange(map);
    }

    /// <summary>Adds a button that stands for a key on the screens too (Start for the pause key).</summary>
    public void SetPadUiKey(PadButton button, Key key)
    {
        // Called every frame: a loop, not a predicate, so nothing is allocated.
        for (var i = _padUiKeys.Count - 1; i >= 0; i--)
        {
            if (_padUiKeys[i].button == button)
            {
                _padUiKeys.RemoveAt(i);
            }
        }
        if (key != Key.None)
        {
            _padUiKeys.Add((button, key));
        }
    }

    /// <summary>The pad as the backend read it this frame.</summary>
    public void SetGamepad(GamepadState pad) => _pad = pad.connected ? pad : GamepadState.None;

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
        _padPrev = _pad;
        _padWasConnected = _pad.connected;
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
        _physical[(int)k] = down;
        if (down && !_prev[(int)k])
        {
            lastInputWasKeyboard = true;
            lastInputWasTouchScreen = false;
            lastInputWasGamepad = false;
        }
    }

    /// <summary>One press from the backend's queue of presses, however short it was.</summary>
    public void AddKeyPress(Key k)
    {
        _queued[(int)k]++;
        lastInputWasKeyboard = true;
        lastInputWasTouchScreen = false;
        lastInputWasGamepad = false;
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
            lastInputWasGamepad = false;
        }
    }

    public void AddScroll(float amount) => scrollDelta += amount;

    public void AddText(string text) => _typed.Append(text);

    /// <summary>A touch reported by a touch screen this frame (finger ids from 1 upward; 0 belongs to the mouse).</summary>
    public void AddTouch(Touch t) => _rawTouches.Add(t);

    public void FinishPoll()
    {
        ApplyPad();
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
            lastInputWasGamepad = false;
        }
        _touches.Sort(static (a, b) => a.fingerId.CompareTo(b.fingerId));
    }

    /// <summary>The pad's buttons hold their keys; on the screens a pushed left stick is an arrow, repeating while held.</summary>
    private void ApplyPad()
    {
        // A key the pad held last frame is up again unless the keyboard holds it: a backend that writes only the
        // keys it knows (the built-in player's) would leave it down for good.
        for (var i = 1; i < KeyCount; i++)
        {
            if (_fromPad[i])
            {
                _fromPad[i] = false;
                _down[i] = _physical[i];
            }
        }
        if (!_pad.connected)
        {
            _stickKey = Key.None;
            return;
        }
        // A new press, or a stick or trigger pushed past its middle this frame: a pad resting half-pushed on the
        // desk does not take the prompts from the keyboard being typed on.
        var used = (_pad.buttons & ~_padPrev.buttons) != 0
            || Crossed(_pad.leftStick.Length(), _padPrev.leftStick.Length()) || Crossed(_pad.rightStick.Length(), _padPrev.rightStick.Length())
            || Crossed(_pad.leftTrigger, _padPrev.leftTrigger) || Crossed(_pad.rightTrigger, _padPrev.rightTrigger);
        if (used)
        {
            lastInputWasGamepad = true;
            lastInputWasKeyboard = false;
            lastInputWasTouchScreen = false;
        }
        foreach (var (button, key) in padDrivesUi ? _padUiKeys : _padPlayKeys)
        {
            if (_pad.Held(button) && key != Key.None)
            {
                _down[(int)key] = true;
                _fromPad[(int)key] = true;
            }
        }
        var stick = padDrivesUi ? StickArrow(_pad.leftStick) : Key.None;
        if (stick != _stickKey)
        {
            _stickKey = stick;
            _stickFrames = 0;
        }
        if (stick == Key.None)
        {
            return;
        }
        // A press at once, again after a third of a second held, then ten a second.
        if (_stickFrames == 0 || (_stickFrames >= 20 && (_stickFrames - 20) % 6 == 0))
        {
            _queued[(int)stick]++;
        }
        _stickFrames++;
    }

    private static bool Crossed(float now, float before) => now > 0.5f && before <= 0.5f;

    private static Key StickArrow(Vector2 s)
    {
        if (s.Length() < 0.5f)
        {
            return Key.None;
        }
        return MathF.Abs(s.X) > MathF.Abs(s.Y) ? (s.X > 0f ? Key.Right : Key.Left) : (s.Y > 0f ? Key.Up : Key.Down);
    }
}
