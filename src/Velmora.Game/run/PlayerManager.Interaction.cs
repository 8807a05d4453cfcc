/*
 * Finds what the player is looking at and acts on it. Each frame Update calls LookAtStep, which
 * casts a ray from the camera, records the result in the see flags, lockpickName and doorRef, and
 * switches the HUD prompts to match. TakeAction, which Update runs after that step when the act
 * key goes down, reads those fields and casts no ray of its own. Keys and lockpicks taken go into
 * the PlayerInventory, while UnlockStep uses the same doorRef to open a door with a lockpick.
 */
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora;

// Looking at objects and acting on them.
public sealed partial class PlayerManager
{
    private const float LookDistance = 2.0f;
    /// <summary>
    /// 1024 is 1 &lt;&lt; 10, so the ray meets only colliders on layer 10.
    /// </summary>
    private const int InteractableMask = 1024;

    public bool seeGreenKey;
    public bool seeBlueKey;
    public bool seeRedKey;
    public bool seeLockpick;
    public string lockpickName = string.Empty;
    /// <summary>
    /// Set by a key not yet owned or a door that needs no key; the next time the ray hits nothing,
    /// it makes LookAtStep clear the door target.
    /// </summary>
    public bool hitActivated;
    public Door? doorRef;
    public int actualItem;

    /// <summary>
    /// Keeps doorRef and actualItem in step: TakeAction dereferences doorRef when actualItem is 1,
    /// so a null door has to give 0.
    /// </summary>
    public void SetDoorRef(Door? door)
    {
        doorRef = door;
        actualItem = door is null ? 0 : 1;
    }

    private void ClearTarget()
    {
        doorRef = null;
        actualItem = 0;
    }

    private void LookAtStep()
    {
        var camTransform = mainCam!.transform;
        if (!scene.physics.Raycast(camTransform.position, camTransform.forward, out var hit, LookDistance, InteractableMask))
        {
            HudHideTextPopierelis();
            HudHideUnlock();
            HudHideOpen();
            seeRedKey = false;
            seeGreenKey = false;
            seeBlueKey = false;
            seeLockpick = false;
            if (hitActivated)
            {
                hitActivated = false;
                ClearTarget();
                HudHideOpen();
            }
            lockpickName = string.Empty;
            return;
        }

        var target = hit.collider.sceneObject;
        switch (target.tag)
        {
            case "door":
                LookAtDoor(target.GetComponent<Door>()!);
                break;
            // TakeKey hides only the renderer, so the ray can still hit a taken key; the guard
            // sends it to the default case, which hides the Open prompt.
            case "keyGreen" when !hasGreenKey:
                seeGreenKey = true;
                hitActivated = true;
                HudShowOpen();
                break;
            case "keyBlue" when !hasBlueKey:
                seeBlueKey = true;
                hitActivated = true;
                HudShowOpen();
                break;
            case "keyRed" when !hasRedKey:
                seeRedKey = true;
                hitActivated = true;
                HudShowOpen();
                break;
            case "lockpick":
                lockpickName = target.name;
                seeLockpick = true;
                HudShowOpen();
                break;
            default:
                // Furniture and owned keys: a lockpick seen before is no longer in view, so E falls through to the door.
                HudHideOpen();
                lockpickName = string.Empty;
                seeLockpick = false;
                break;
        }
    }

    /// <summary>
    /// The requirements are tested blue, green, red, and the first one set decides which key
    /// counts.
    /// </summary>
    private void LookAtDoor(Door door)
    {
        SetDoorRef(door);
        if (door.requiresBlueKey)
        {
            OfferKeyDoor(hasBlueKey, static p => p.HudShowKeyBlueRequiredMessage());
        }
        else if (door.requiresGreenKey)
        {
            OfferKeyDoor(hasGreenKey, static p => p.HudShowKeyGreenRequiredMessage());
        }
        else if (door.requiresRedKey)
        {
            OfferKeyDoor(hasRedKey, static p => p.HudShowKeyRedRequiredMessage());
        }
        else
        {
            hitActivated = true;
            HudShowOpen();
            SetDoorRef(door);
        }
    }

    // A static lambda is made once; a method group of this object would be a new delegate on every frame.
    private void OfferKeyDoor(bool ownsKey, Action<PlayerManager> showRequired)
    {
        // An owned key wins over lockpicks. Without it, a lockpickCount of 2 offers Unlock and a
        // count of 0 shows the required-key message.
        if (ownsKey)
        {
            HudShowOpen();
        }
        else if (lockpickCount > 0)
        {
            HudShowUnlock();
        }
        else
        {
            showRequired(this);
        }
    }

    /// <summary>
    /// One press does one thing: the first flag set wins, in the order green, blue, red, lockpick,
    /// door.
    /// </summary>
    public void TakeAction()
    {
        if (seeGreenKey)
        {
            if (!hasGreenKey)
            {
                raktas?.Play();
                hasGreenKey = true;
                TakeKey("keyGreen", greenKeyIcon, greenKeySprite);
            }
        }
        else if (seeBlueKey)
        {
            if (!hasBlueKey)
            {
                raktas?.Play();
                hasBlueKey = true;
                TakeKey("keyBlue", blueKeyIcon, blueKeySprite);
            }
        }
        else if (seeRedKey)
        {
            if (!hasRedKey)
            {
                raktas?.Play();
                hasRedKey = true;
                TakeKey("keyRed", redKeyIcon, redKeySprite);
            }
        }
        else if (seeLockpick)
        {
            // Taken once; the next press acts on whatever is in view then.
            seeLockpick = false;
            // Looked up again by the name LookAtStep stored; an empty or unknown name ends the
            // press with no sound and no lockpick added.
            var pick = lockpickName.Length > 0 ? scene.Find(lockpickName) : null;
            if (pick is null)
            {
                return;
            }
            raktas?.Play();
            inventory.AddLockpick();
            pick.GetComponent<MeshRenderer>()!.enabled = false;
            // Without the tag the object no longer matches the lockpick case, so it cannot be
            // offered and counted again.
            pick.tag = "Untagged";
            pick.transform.GetChild(0).sceneObject.GetComponent<ParticleSystem>()!.Stop();
            HudHideOpen();
        }
        else if (actualItem == 1)
        {
            if (!doorRef!.closed)
            {
                doorRef.OpenCloseDoor();
            }
        }
    }

    /// <summary>
    /// The caller has already set the ownership flag; this hides the key's model and fills its HUD
    /// icon.
    /// </summary>
    private void TakeKey(string keyTag, Platform.UI.Image? icon, Sprite? sprite)
    {
        scene.FindWithTag(keyTag)!.GetComponent<MeshRenderer>()!.enabled = false;
        icon!.sprite = sprite;
    }
}
