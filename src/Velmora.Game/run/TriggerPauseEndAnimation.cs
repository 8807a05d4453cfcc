using Velmora.Platform.Animation;
using Velmora.Platform.Core;

/// <summary>Stops the camera's animator at the end of the capture, so the view stays in its last pose.</summary>
public sealed class TriggerPauseEndAnimation : Component
{
    public void PauseAnimation() => GetComponent<Animator>()!.enabled = false;
}
