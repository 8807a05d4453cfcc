using Velmora.Platform.Animation;
using Velmora.Platform.UI;

namespace Velmora;

// The HUD, the touch controllers and the movement component, which live on other objects of the scene.
public sealed partial class PlayerManager
{
    private void FindControlReferences()
    {
    }

    private void EnableMovementOfController()
    {
    }

    private void SetCrouchedMovement()
    {
    }

    private void SetStandingMovement()
    {
    }

    public void PauseGame()
    {
    }

    public void ResumeGame()
    {
    }

    public void GameOver()
    {
        EndAudio();
        PauseGame();
        var camAnim = scene.FindWithTag("MainCamera")!.GetComponent<Animator>()!;
        camAnim.enabled = true;
        camAnim.SetBool("EndAnim", true);
        scene.Find("EndingImage")!.GetComponent<Image>()!.enabled = true;
    }

    private void HudShowOpen()
    {
    }

    private void HudHideOpen()
    {
    }

    private void HudShowUnlock()
    {
    }

    private void HudHideUnlock()
    {
    }

    private void HudHideTextPopierelis()
    {
    }

    private void HudShowKeyBlueRequiredMessage()
    {
    }

    private void HudShowKeyGreenRequiredMessage()
    {
    }

    private void HudShowKeyRedRequiredMessage()
    {
    }
}
