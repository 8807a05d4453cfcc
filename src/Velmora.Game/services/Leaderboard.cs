/*
 * Connects the menu to the games service, passing on sign-in, scores and achievements and logging
 * the outcome. Awake takes the identifiers from the settings, then Start activates the service and
 * signs in if the player's preference says so. Scores and achievements go out while the user is
 * signed in and are otherwise dropped, not queued.
 */
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Services;
using Velmora.Services;

/// <summary>The games service as the menu uses it: sign-in, the best count as score, the seven achievements.</summary>
public sealed class Leaderboard : Component
{
    public string leaderboardId = GPGSIds.leaderboard_trennels_completed;
    public bool debugingIsOn;

    private GameSettings? _settings;

    /// <summary>
    /// Looked up at each use, so the service must be registered before Start runs.
    /// </summary>
    private IGamesService Service => engine.services.Require<IGamesService>();

    protected override void Awake()
    {
        _settings = LocalServices.Settings(engine);
        leaderboardId = _settings.LeaderboardId;
        // The settings can switch debugging on but cannot switch off a flag that is already set.
        debugingIsOn = debugingIsOn || _settings.GamesServiceDebugLog;
    }

    protected override void Start()
    {
        Service.debugLogEnabled = debugingIsOn;
        Service.Activate();
        if (Prefs.Get(PreferenceKeys.SignedGooglePlay) == 1)
        {
            LogIn();
        }
    }

    public void LogIn()
    {
        // The callback captures the log and not this component, so a late answer does not need the
        // component to be alive. The two reports below do the same.
        var log = Log;
        Service.Authenticate(ok => log.Log(ok ? "Login Sucess" : "Login failed"));
    }

    public bool IsAuthenticated() => Service.isAuthenticated;

    public void OnShowLeaderBoard() => Service.ShowLeaderboardUI(leaderboardId);

    public void OnAddScoreToLeaderBoard(int score)
    {
        if (!IsAuthenticated())
        {
            return;
        }
        var log = Log;
        Service.ReportScore(score, leaderboardId, ok => log.Log(ok ? "Update Score Success" : "Update Score Fail"));
    }

    public void OnAchievementCompleted(string achievementId)
    {
        if (!IsAuthenticated())
        {
            return;
        }
        var log = Log;
        // Progress goes out as the full 100 percent at once; there are no partial steps.
        Service.ReportProgress(achievementId, 100.0, ok => log.Log(ok ? "Update achievement Success" : "Update achievement Fail"));
    }

    public void OnAchievementUnlockedApprentice() => OnAchievementCompleted(Ids.AchievementApprentice);

    public void OnAchievementUnlockedAdvanced() => OnAchievementCompleted(Ids.AchievementAdvanced);

    public void OnAchievementUnlockedExpert() => OnAchievementCompleted(Ids.AchievementExpert);

    public void OnAchievementUnlockedMaster() => OnAchievementCompleted(Ids.AchievementMaster);

    public void OnAchievementUnlockedGuru() => OnAchievementCompleted(Ids.AchievementGuru);

    public void OnAchievementUnlockedSavage() => OnAchievementCompleted(Ids.AchievementSavage);

    public void OnAchievementUnlockedMonster() => OnAchievementCompleted(Ids.AchievementMonster);

    public void OnLogOut() => Service.SignOut();

    /// <summary>
    /// Falls back to the shared settings when Awake has not filled the field yet.
    /// </summary>
    private GameSettings Ids => _settings ?? LocalServices.Settings(engine);
}
