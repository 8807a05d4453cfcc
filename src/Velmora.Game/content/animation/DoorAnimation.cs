using System.Numerics;
using Velmora.Platform.Animation;

namespace Velmora.Content.Animation;

/// <summary>
/// The controllers of the openable objects. Each waits closed; the trigger "OpenDoor" plays the opening clip,
/// whose last frame calls <see cref="PauseDoorEvent"/> (the door switches its animator off there and so holds the
/// open pose); enabled again, the animator plays the closing clip, whose end calls <see cref="CloseDoorStateEvent"/>,
/// and waits closed again. The clips move the object relative to its pivot parent, so one controller serves every
/// object of a kind; each object's origin is its hinge (a lid's hinge is at its back edge).
/// </summary>
public static class DoorAnimation
{
    public const string OpenDoor = "OpenDoor";

    public const string ClosedState = "Closed";
    public const string OpeningState = "Opening";
    public const string ClosingState = "Closing";

    public const string PauseDoorEvent = "PauseDoorAnimation";
    public const string CloseDoorStateEvent = "CloseDoorAnimationState";

    public const float OpenSeconds = 0.9f;
    public const float CloseSeconds = 0.9f;

    /// <summary>Degrees a door turns about its local Y axis; the ordinary door turns the negative way, the right-hand one the positive way.</summary>
    public const float SwingDegrees = 100f;

    /// <summary>Units a drawer slides out along its local +Z.</summary>
    public const float DrawerTravel = 0.4f;

    /// <summary>Degrees a chest lid turns up about its local X axis.</summary>
    public const float LidDegrees = 75f;

    /// <summary>For "door", "spinta" and "doorMetal".</summary>
    public static AnimatorController Door() => Openable("Door", new Vector3(0f, -SwingDegrees, 0f), Vector3.Zero);

    /// <summary>For "doorDesne", "spintaDesne" and "doorDesneMetal".</summary>
    public static AnimatorController DoorDesne() => Openable("DoorDesne", new Vector3(0f, SwingDegrees, 0f), Vector3.Zero);

    /// <summary>For "stalcius".</summary>
    public static AnimatorController Drawer() => Openable("Stalcius", Vector3.Zero, new Vector3(0f, 0f, DrawerTravel));

    /// <summary>For "skrynia".</summary>
    public static AnimatorController Chest() => Openable("Skrynia", new Vector3(-LidDegrees, 0f, 0f), Vector3.Zero);

    private static AnimatorController Openable(string kind, Vector3 openDegrees, Vector3 openOffset)
    {
        // Every clip sets the whole pose, so the animator's first update also replaces the rotation set-up leaves behind.
        var closed = Pose(new AnimationClip(kind + "Closed", 0f), 0f, Vector3.Zero, Vector3.Zero);
        var opening = Pose(Pose(new AnimationClip(kind + "Open", OpenSeconds).Smooth(), 0f, Vector3.Zero, Vector3.Zero), OpenSeconds, openDegrees, openOffset)
            .EventAtEnd(PauseDoorEvent);
        var closing = Pose(Pose(new AnimationClip(kind + "Close", CloseSeconds).Smooth(), 0f, openDegrees, openOffset), CloseSeconds, Vector3.Zero, Vector3.Zero)
            .EventAtEnd(CloseDoorStateEvent);
        return new AnimatorControllerBuilder(kind)
            .Trigger(OpenDoor)
            .State(ClosedState, closed)
            .State(OpeningState, opening)
            .State(ClosingState, closing)
            .On(ClosedState, OpeningState, AnimatorCondition.If(OpenDoor))
            .AtEnd(OpeningState, ClosingState)
            .AtEnd(ClosingState, ClosedState)
            .Build();
    }

    private static AnimationClip Pose(AnimationClip clip, float time, Vector3 degrees, Vector3 offset) =>
        clip.Euler("", (time, degrees)).Position("", (time, offset));
}
