namespace Velmora.AutoPlay;

/// <summary>The smallest things a hand does, one per frame (a wait lasts until its time is up).</summary>
public enum GestureKind
{
    MovePointer,
    PressPointer,
    ReleasePointer,
    KeyDown,
    KeyUp,
    Type,
    Wait,
}
