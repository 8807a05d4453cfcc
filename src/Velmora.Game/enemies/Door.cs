/*
 * Toggles a door, drawer or cupboard between open and closed by letting its animator run or
 * holding it still. Opening fires a trigger, and an event on the clip's last frame sets doorState
 * and disables the animator, which keeps the panel open. Closing only re-enables the animator, and
 * the closing clip's end event clears doorState. The audio sources belong to the PlayerManager on
 * the object tagged "Player", and the door's tag picks which one plays.
 */
using Velmora.Platform.Animation;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;

namespace Velmora;

/// <summary>An openable object: drives its animator, plays the sound of its kind, and carries its key and stuck flags.</summary>
public sealed class Door : Component
{
    private Animator? doorAnim;
    public bool doorState;
    public bool closed;
    public bool requiresBlueKey;
    public bool requiresGreenKey;
    public bool requiresRedKey;
    private PlayerManager? pManager;
    private bool pause;
    private float pauseDelayTime = 2f;
    private float pauseTimeInit;

    /// <summary>A delayed animator stop is waiting for the next opening.</summary>
    public bool pausePending => pause;

    protected override void Awake()
    {
        doorAnim = GetComponent<Animator>();
        pManager = scene.FindWithTag("Player")?.GetComponent<PlayerManager>();
    }

    /// <summary>
    /// doorState changes only when a clip reaches its event, so a call during the opening swing
    /// still counts the door as closed and opens it again.
    /// </summary>
    public void OpenCloseDoor()
    {
        if (doorState)
        {
            pManager!.duruUzdarymas!.volume = 1f;
            CloseDoor();
        }
        else
        {
            pManager!.duruAtidarymas!.volume = 1f;
            OpenDoor();
        }
    }

    public void OpenCloseDoorEnemy()
    {
        // An enemy on another floor is heard at a tenth of the volume.
        var volume = pManager!.IsPlayerEnemySameFloor() ? 1f : 0.1f;
        if (doorState)
        {
            pManager.duruUzdarymas!.volume = volume;
            CloseDoor();
        }
        else
        {
            pManager.duruAtidarymas!.volume = volume;
            OpenDoor();
        }
    }

    public void OpenDoor()
    {
        doorAnim!.SetTrigger("OpenDoor");
        OpeningSound()?.Play(SoundPoint());
        // Applies a stop requested by PauseAnimation, but only when more than two seconds have
        // passed: requested at 10 s, an opening at 11 s leaves it pending and one at 12.5 s
        // disables the animator.
        if (pause && Time.time - pauseTimeInit > pauseDelayTime)
        {
            pause = false;
            doorAnim.enabled = false;
        }
    }

    public void CloseDoor()
    {
        doorAnim!.enabled = true;
        ClosingSound()?.Play(SoundPoint());
    }

    // Reached through the opening clip's last-frame event.
    private void PauseDoorAnimation()
    {
        doorState = true;
        doorAnim!.enabled = false;
    }

    // Reached through the closing clip's end event.
    private void CloseDoorAnimationState() => doorState = false;

    public void PauseAnimation()
    {
        pause = true;
        pauseTimeInit = Time.time;
    }

    public void ResumeAnimation()
    {
        pause = false;
        doorAnim!.enabled = true;
    }

    public void CloseDoorWithNoSound() => doorAnim!.enabled = true;

    /// <summary>Where the door is heard from: the middle of its panel (its solid box), else its hinge.</summary>
    public System.Numerics.Vector3 SoundPoint()
    {
        foreach (var box in sceneObject.GetComponents<Platform.Physics.BoxCollider>())
        {
            if (!box.isTrigger)
            {
                // The box centre is in local space, so it is transformed to follow the door's
                // position and turn.
                return transform.TransformPoint(box.center);
            }
        }
        return transform.position;
    }

    /// <summary>
    /// An unlisted tag gives null, and the callers' null check then leaves the door silent.
    /// </summary>
    private AudioSource? OpeningSound() => tag switch
    {
        "door" or "doorDesne" => pManager!.duruAtidarymas,
        "stalcius" => pManager!.stalcius,
        "spinta" or "spintaDesne" or "skrynia" => pManager!.spintosAtidarymas,
        _ => null,
    };

    private AudioSource? ClosingSound() => tag switch
    {
        "door" or "doorDesne" => pManager!.duruUzdarymas,
        "stalcius" => pManager!.stalcius,
        "spinta" or "spintaDesne" or "skrynia" => pManager!.spintosUzdarymas,
        _ => null,
    };
}
