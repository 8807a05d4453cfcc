namespace Velmora.Platform.Services;

/// <summary>
/// A games service: the local user's sign-in, leaderboard scores and achievements. Completions are reported
/// later in the frame loop, never inside the call.
/// </summary>
public interface IGamesService
{
    /// <summary>Whether the service writes its own traces to the debug log.</summary>
    bool debugLogEnabled { get; set; }

    bool isAuthenticated { get; }

    /// <summary>Makes this service the platform's social service.</summary>
    void Activate();

    void Authenticate(Action<bool> completed);

    void ReportScore(long score, string leaderboardId, Action<bool> completed);

    /// <summary>Reports an achievement's progress in percent; 100 unlocks it.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> completed);

    void ShowLeaderboardUI(string leaderboardId);

    void SignOut();
}
