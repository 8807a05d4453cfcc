using System.Numerics;

namespace Velmora.Platform.Input;

/// <summary>
/// One pad as its backend read it this frame: the buttons held, the sticks (x right, y up, each axis −1 to 1,
/// untouched by any dead zone) and the triggers (0 to 1).
/// </summary>
public readonly record struct GamepadState(bool connected, uint buttons, Vector2 leftStick, Vector2 rightStick, float leftTrigger, float rightTrigger)
{
    public static readonly GamepadState None = default;

    public bool Held(PadButton b) => b != PadButton.None && (buttons & (1u << (int)b)) != 0;

    public GamepadState With(PadButton b, bool held = true) =>
        this with { buttons = held ? buttons | (1u << (int)b) : buttons & ~(1u << (int)b) };
}
