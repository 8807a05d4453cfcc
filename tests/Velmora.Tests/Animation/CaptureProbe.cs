using Velmora.Platform.Animation;
using Velmora.Platform.Core;

namespace Velmora.Tests.Animation;

/// <summary>Stands in for the capture's receivers: counts the capture event, and stops its animator on "PauseAnimation".</summary>
internal sealed class CaptureProbe : Component
{
    public int captures { get; private set; }

    public int pauses { get; private set; }

    public void TriggerHeadOffAnimation() => captures++;

    public void PauseAnimation()
    {
        pauses++;
        GetComponent<Animator>()!.enabled = false;
    }
}
