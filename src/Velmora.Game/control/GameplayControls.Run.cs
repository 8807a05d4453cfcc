namespace Velmora;

/// <summary>The calls the HUD makes into the run: the player component, the enemies and the info line.</summary>
public sealed partial class GameplayControls
{
    private void Info(string text)
    {
        _ = text;
    }

    private bool PlayerHasLockpick() => false;

    private void PlayerTakeAction()
    {
    }

    private void PlayerCrouch()
    {
    }

    private void PlayerStartUnlocking()
    {
    }

    private void PlayerResetUnlockingProgress()
    {
    }

    private void PlayerPause()
    {
    }

    private void PlayerResume()
    {
    }

    private void PlayerSaveResources()
    {
    }

    private void PlayerSeifoKodas(string symbol)
    {
        _ = symbol;
    }

    private string PlayerRequiredCode() => string.Empty;

    private void PlayerTruncateCode()
    {
    }

    private void PlayerCheckCode()
    {
    }

    // The keypad and the note pause the enemy of the object named "Enemy".
    private void PauseNamedEnemy(bool pause)
    {
        _ = pause;
    }

    // The quit and sensitivity dialogs pause the side enemies, tagged "enemyKaire" and "enemy".
    private void PauseSideEnemies(bool pause)
    {
        _ = pause;
    }

    private void ReportLevelComplete()
    {
    }

    private void OpenLink(string url)
    {
        _ = url;
    }
}
