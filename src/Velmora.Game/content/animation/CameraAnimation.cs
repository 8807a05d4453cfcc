using System.Numerics;
using Velmora.Platform.Animation;

namespace Velmora.Content.Animation;

/// <summary>
/// The main camera's controller. Its default state is the capture: the view jolts forward toward the ghost, tilts
/// and drops, and the last frame calls <see cref="PauseEvent"/>. With "EndAnim" set it plays the slower collapse of
/// the other ending instead. Both move the camera as offsets from where it was when they began, standing or crouched.
/// </summary>
public static class CameraAnimation
{
    public const string EndAnim = "EndAnim";

    public const string CaptureState = "Capture";
    public const string EndState = "End";

    public const string PauseEvent = "PauseAnimation";

    public const float CaptureSeconds = 1.6f;
    public const float EndSeconds = 2.5f;

    public static AnimatorController Create()
    {
        var capture = new AnimationClip("CameraCapture", CaptureSeconds).Smooth().RelativeTo(PoseReference.EntryPose)
            .Position("", (0f, Vector3.Zero), (0.12f, new Vector3(0f, 0.05f, 0.25f)), (0.3f, new Vector3(0f, 0.02f, 0.15f)), (0.9f, new Vector3(0.1f, -0.3f, 0.1f)), (CaptureSeconds, new Vector3(0.15f, -0.6f, 0.05f)))
            .Euler("", (0f, Vector3.Zero), (0.12f, new Vector3(-12f, 0f, 0f)), (0.3f, new Vector3(-6f, 0f, 8f)), (0.9f, new Vector3(10f, 0f, 35f)), (CaptureSeconds, new Vector3(20f, 10f, 75f)))
            .EventAtEnd(PauseEvent);
        var end = new AnimationClip("CameraEnd", EndSeconds).Smooth().RelativeTo(PoseReference.EntryPose)
            .Position("", (0f, Vector3.Zero), (1.2f, new Vector3(0f, -0.2f, 0f)), (EndSeconds, new Vector3(-0.1f, -0.6f, 0f)))
            .Euler("", (0f, Vector3.Zero), (1.2f, new Vector3(15f, 0f, -10f)), (EndSeconds, new Vector3(25f, 0f, -80f)))
            .EventAtEnd(PauseEvent);
        return new AnimatorControllerBuilder("MainCamera")
            .Bool(EndAnim)
            .State(CaptureState, capture)
            .State(EndState, end)
            .On(CaptureState, EndState, AnimatorCondition.If(EndAnim))
            .Build();
    }
}
