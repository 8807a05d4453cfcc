using Velmora.Platform.Services;

namespace Velmora;

/// <summary>The calls the HUD makes into the run: the player component, the enemies and the info line.</summary>
public sealed partial class GameplayControls
{
    private void Info(string text) => scene.FindWithTag("Internal")!.GetComponent<InfoTextManager>()!.ShowText(text);

    private PlayerManager Player() => scene.FindWithTag("Player")!.GetComponent<PlayerManager>()!;

    private bool PlayerHasLockpick() => Player().HasLockpick();

    private void PlayerTakeAction() => Player().TakeAction();

    private void PlayerCrouch() => Player().Crouch();

    private void PlayerStartUnlocking() => Player().StartUnlocking();

    private void PlayerResetUnlockingProgress() => Player().ResetUnlockingProgress();

    private void PlayerPause() => Player().PauseGame();

    private void PlayerResume() => Player().ResumeGame();

    private void PlayerSaveResources() => Player().SaveResources();

    private void PlayerSeifoKodas(string symbol) => Player().SetSeifoKodas(symbol);

    private void PlayerTruncateCode() => Player().TruncateSeifoKodas();

    private void PlayerCheckCode() => Player().CheckCode();

    private string PlayerRequiredCode() => Player().requiredSeifoKodas;

    // The keypad and the note pause the left enemy, the object named "Enemy".
    private void PauseNamedEnemy(bool pause) => PauseOrResume(GhostRoster.Of(scene).leftByName!, pause);

    // The quit and sensitivity dialogs pause the side enemies, tagged "enemyKaire" and "enemy".
    private void PauseSideEnemies(bool pause)
    {
        var roster = GhostRoster.Of(scene);
        PauseOrResume(roster.left!, pause);
        PauseOrResume(roster.right!, pause);
    }

    private static void PauseOrResume(EnemyManager enemy, bool pause)
    {
        if (pause)
        {
            enemy.Pause();
        }
        else
        {
            enemy.Resume();
        }
    }

    private void ReportLevelComplete() => engine.services.Get<IAnalyticsService>()?.LevelComplete(1);

    private void OpenLink(string url) => engine.services.Get<ILinkOpener>()?.OpenURL(url);
}
