/*
 * Polls the library's pads afresh on each call and turns the first one available into a single
 * state value, keeping nothing between calls. Buttons become bits through a lookup table, sticks
 * are flipped to y up and triggers are rescaled to run from 0 to 1.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Platform.Input;

namespace Velmora.Desktop.Input;

/// <summary>The first pad the window library knows, read through its game-pad calls into a <see cref="GamepadState"/>.</summary>
internal static class RaylibGamepad
{
    private static readonly (GamepadButton code, PadButton button)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper),
        (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStick),
        (GamepadButton.RightThumb, PadButton.RightStick),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
    ];

    public static GamepadState Read()
    {
        // Slots 0 to 3 are tried in order, so the lowest available one wins: with pads in 1 and 2,
        // slot 1 is read, and slot 2 takes over once 1 is gone.
        for (var pad = 0; pad < 4; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad))
            {
                return Read(pad);
            }
        }
        return GamepadState.None;
    }

    private static GamepadState Read(int pad)
    {
        uint buttons = 0;
        foreach (var (code, button) in Buttons)
        {
            if (Raylib.IsGamepadButtonDown(pad, code))
            {
                // The button's enum value is its bit position, so it must stay below 32: C# takes
                // the shift count modulo 32, and a value of 32 would set bit 0.
                buttons |= 1u << (int)button;
            }
        }
        float Axis(GamepadAxis a) => Raylib.GetGamepadAxisMovement(pad, a);
        // The library's sticks point y down and its triggers rest at −1.
        var left = new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY));
        var right = new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY));
        // A trigger at rest (−1) gives 0, halfway (0) gives 0.5 and fully pressed (1) gives 1.
        var lt = Math.Clamp((Axis(GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f);
        var rt = Math.Clamp((Axis(GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f);
        return new GamepadState(true, buttons, left, right, lt, rt);
    }
}
