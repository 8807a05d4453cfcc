/*
 * Plays out the player's capture when an enemy's attack calls TriggerHeadOffAnimation. The
 * camera's animator, looked up in Awake, is switched on, the player and the right ghost are
 * paused, and the failure screen goes up with the trennel count. The triggereActivated flag lets
 * the first call through and turns later ones away.
 */
using System.Globalization;
using Velmora.Platform.Animation;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>The capture: the camera's capture animation, player and right enemy frozen, the failure screen with the count.</summary>
public sealed class TriggerGameOver : Component
{
    public Animator? anim;
    public bool triggereActivated;
    public AudioSource? headOffAudio;

    protected override void Awake() => anim = scene.FindWithTag("MainCamera")!.GetComponent<Animator>();

    /// <summary>Runs once per scene, whichever enemy's attack reaches it.</summary>
    public void TriggerHeadOffAnimation()
    {
        if (triggereActivated)
        {
            return;
        }
        // Set before the rest, so another attack during the capture stops at the check above. This
        // class never clears it.
        triggereActivated = true;
        anim!.enabled = true;
        var player = scene.FindWithTag("Player")!.GetComponent<PlayerManager>()!;
        player.PauseGame();
        GhostRoster.Of(scene).right!.Pause();
        scene.Find("EndingImage")!.GetComponent<Image>()!.enabled = true;
        var internalObject = scene.FindWithTag("Internal")!;
        // The count is written before ShowFail, so the screen never opens with an old text.
        scene.Find("TextFailTrennelCount")!.GetComponent<Text>()!.text =
            player.GetTrennelCompletedCount().ToString(CultureInfo.InvariantCulture) + " " + TrennelsCompletedText(internalObject);
        ShowFail(internalObject);
        headOffAudio?.Play();
    }

    private static string TrennelsCompletedText(SceneObject internalObject) =>
        internalObject.GetComponent<GameplayTranslate>()!.trennelsCompletedText;

    private static void ShowFail(SceneObject internalObject) => internalObject.GetComponent<GameplayControls>()!.ShowFail();
}
