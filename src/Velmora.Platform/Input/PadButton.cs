namespace Velmora.Platform.Input;

/// <summary>The buttons of a standard game pad, by place (A is the bottom face button whatever its label).</summary>
public enum PadButton
{
    None,
    A, B, X, Y,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
