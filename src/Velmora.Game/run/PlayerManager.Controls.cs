/*
 * Connects the player to the HUD, the touch controls and the movement component.
 * FindControlReferences fills the three fields and has to run before the other methods, which use
 * them without a null check. The posture code calls the two movement presets, the look-at code
 * calls the Hud methods, and GameOver builds on PauseGame.
 */
using Velmora.Platform.Animation;
using Velmora.Platform.UI;

namespace Velmora;

// The HUD, the touch controllers and the movement component, which live on other objects of the scene.
public sealed partial class PlayerManager
{
    public GameplayControls? gControls;
    public Controls? controls;
    public FirstPersonController? fpsController;

    private void FindControlReferences()
    {
        var internalObject = scene.FindWithTag("Internal")!;
        gControls = internalObject.GetComponent<GameplayControls>();
        controls = internalObject.GetComponent<Controls>();
        fpsController = GetComponent<FirstPersonController>();
    }

    private void EnableMovementOfController() => fpsController!.EnableMovement();

    /// <summary>
    /// Counterpart of SetStandingMovement: both set the same four things, so a setting added to one
    /// needs its value in the other, or it lingers after the posture changes.
    /// </summary>
    private void SetCrouchedMovement()
    {
        fpsController!.m_WalkSpeed = 1.0f;
        fpsController.m_UseHeadBob = false;
        fpsController.PlayFootStepSound(false);
        fpsController.SetCamPositionHeight(0.4f);
    }

    private void SetStandingMovement()
    {
        fpsController!.m_WalkSpeed = 2.2f;
        fpsController.m_UseHeadBob = true;
        fpsController.PlayFootStepSound(true);
        fpsController.SetCamPositionHeight(0.8f);
    }

    public void PauseGame()
    {
        // Both input sources are switched off, and ResumeGame must switch both on again; the time
        // scale is not touched here.
        controls!.DisableControls();
        fpsController!.DisableControls();
    }

    public void ResumeGame()
    {
        controls!.EnableControls();
        fpsController!.EnableControls();
    }

    public void GameOver()
    {
        EndAudio();
        // The camera's Animator plays the ending, so the controller gives up the camera first;
        // ResumeGame does not set this flag back.
        fpsController!.enableCamera = false;
        PauseGame();
        var camAnim = scene.FindWithTag("MainCamera")!.GetComponent<Animator>()!;
        camAnim.enabled = true;
        camAnim.SetBool("EndAnim", true);
        scene.Find("EndingImage")!.GetComponent<Image>()!.enabled = true;
    }

    private void HudShowOpen() => gControls!.ShowOpen();

    private void HudHideOpen() => gControls!.HideOpen();

    private void HudShowUnlock() => gControls!.ShowUnlock();

    private void HudHideUnlock() => gControls!.HideUnlock();

    private void HudHideTextPopierelis() => gControls!.HideTextPopierelis();

    private void HudShowKeyBlueRequiredMessage() => gControls!.ShowKeyBlueRequiredMessage();

    private void HudShowKeyGreenRequiredMessage() => gControls!.ShowKeyGreenRequiredMessage();

    private void HudShowKeyRedRequiredMessage() => gControls!.ShowKeyRedRequiredMessage();
}
