/*
 * While the unlocking flag is set, Update calls UnlockStep each frame to fill the progress image,
 * then opens the door in doorRef and spends one lockpick.
 */
using Velmora.Platform.UI;

namespace Velmora;

// Holding the Unlock button opens a key-locked door with a lockpick.
public sealed partial class PlayerManager
{
    public bool unlocking;
    public Image? unlockProgressImage;

    public void StartUnlocking() => unlocking = true;

    public void ResetUnlockingProgress()
    {
        unlocking = false;
        unlockProgressImage!.fillAmount = 0f;
    }

    private void UnlockStep()
    {
        if (unlockProgressImage!.fillAmount < 1f)
        {
            // At 0.4 per second an empty image fills in 2.5 seconds.
            unlockProgressImage.fillAmount += Time.deltaTime * 0.4f;
            return;
        }
        unlocking = false;
        HudHideUnlock();
        if (doorRef is null)
        {
            return;
        }
        doorRef.OpenCloseDoor();
        inventory.UseLockpick();
    }
}
