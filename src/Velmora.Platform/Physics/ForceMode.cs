/*
 * Names four kinds of push; unset values mean Force, being zero.
 */
namespace Velmora.Platform.Physics;

public enum ForceMode
{
    Force,
    Impulse,
    VelocityChange,
    Acceleration,
}
