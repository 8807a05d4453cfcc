using Velmora.Content.Animation;
using Velmora.Platform.Animation;
using Velmora.Platform.Core;

namespace Velmora.Tests.Animation;

/// <summary>Drives a door controller the way an openable object does, and writes down the events it receives.</summary>
internal sealed class DoorProbe : Component
{
    public List<string> calls { get; } = new();

    public bool open { get; private set; }

    private Animator anim => GetComponent<Animator>()!;

    public void Toggle()
    {
        if (open)
        {
            anim.enabled = true;
        }
        else
        {
            anim.SetTrigger(DoorAnimation.OpenDoor);
        }
    }

    private void PauseDoorAnimation()
    {
        calls.Add(nameof(PauseDoorAnimation));
        open = true;
        anim.enabled = false;
    }

    private void CloseDoorAnimationState()
    {
        calls.Add(nameof(CloseDoorAnimationState));
        open = false;
    }
}
