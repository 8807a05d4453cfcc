using System.Globalization;
using System.Text.Json;
using Velmora.Platform.Core;
using Velmora.Platform.Services;

namespace Velmora.Services;

/// <summary>
/// The games service kept on the device: the local user signs in, scores and achievements go to games.json in the
/// data folder, written to a temporary file and renamed over the old one. Completions arrive in a later frame.
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    public const string FileName = "games.json";

    /// <summary>Best scores kept per leaderboard.</summary>
    public const int KeptScores = 10;

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    private readonly Engine _engine;
    private readonly DeferredCalls _deferred;
    private readonly GameSettings _settings;
    private GamesRecord? _record;

    public LocalGamesService(Engine engine, DeferredCalls deferred, GameSettings settings)
    {
        _engine = engine;
        _deferred = deferred;
        _settings = settings;
        path = engine.dataDirectory is null ? null : Path.Combine(engine.dataDirectory, FileName);
    }

    /// <summary>The file, or null when the record lives in memory only.</summary>
    public string? path { get; }

    public bool debugLogEnabled { get; set; }

    public bool isAuthenticated { get; private set; }

    public bool isActive { get; private set; }

    /// <summary>Sign-ins started and not yet completed.</summary>
    public int pendingSignIns { get; private set; }

    public GamesRecord record => _record ??= Load();

    public void Activate()
    {
        isActive = true;
        Trace("activated as the social service");
    }

    public void Authenticate(Action<bool> completed)
    {
        pendingSignIns++;
        Trace("signing in the local user");
        _deferred.Schedule(0f, () =>
        {
            pendingSignIns--;
            var ok = !_settings.GamesServiceSignInFails;
            isAuthenticated = isAuthenticated || ok;
            completed(ok);
        });
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> completed)
    {
        var ok = isAuthenticated && Update(r =>
        {
            if (!r.scores.TryGetValue(leaderboardId, out var list))
            {
                list = new List<GamesRecord.ScoreEntry>();
                r.scores[leaderboardId] = list;
            }
            list.Add(new GamesRecord.ScoreEntry { score = score, date = Now() });
            // Highest first; of equal scores the earliest stays.
            var kept = list.Select((e, i) => (e, i)).OrderByDescending(static p => p.e.score).ThenBy(static p => p.i).Take(KeptScores).Select(static p => p.e).ToList();
            r.scores[leaderboardId] = kept;
        });
        Trace($"score {score} to {leaderboardId}: {(ok ? "kept" : "not kept")}");
        _deferred.Schedule(0f, () => completed(ok));
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> completed)
    {
        var ok = isAuthenticated && Update(r =>
        {
            if (progress >= 100.0 && !r.achievements.ContainsKey(achievementId))
            {
                r.achievements[achievementId] = Now();
            }
        });
        Trace($"achievement {achievementId} at {progress.ToString(CultureInfo.InvariantCulture)}%: {(ok ? "kept" : "not kept")}");
        _deferred.Schedule(0f, () => completed(ok));
    }

    public void ShowLeaderboardUI(string leaderboardId)
    {
        var scene = _engine.activeScene;
        if (scene is null)
        {
            return;
        }
        LeaderboardScreen.Open(scene, this, leaderboardId, _settings);
    }

    public void SignOut()
    {
        isAuthenticated = false;
        Trace("signed out");
    }

    /// <summary>The kept scores of a leaderboard, highest first.</summary>
    public IReadOnlyList<GamesRecord.ScoreEntry> ScoresOf(string leaderboardId) =>
        record.scores.TryGetValue(leaderboardId, out var list) ? list : Array.Empty<GamesRecord.ScoreEntry>();

    public bool IsUnlocked(string achievementId) => record.achievements.ContainsKey(achievementId);

    private string Now() => _engine.application.now.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    private void Trace(string message)
    {
        if (debugLogEnabled)
        {
            _engine.log.LogDebug($"Games service: {message}");
        }
    }

    /// <summary>Changes the record and writes it; on a failed write the change is dropped.</summary>
    private bool Update(Action<GamesRecord> change)
    {
        var before = JsonSerializer.Serialize(record);
        change(record);
        if (path is null)
        {
            return true;
        }
        try
        {
            var dir = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(dir);
            var tmp = Path.Combine(dir, $".{FileName}.{Environment.ProcessId}.tmp");
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(JsonSerializer.SerializeToUtf8Bytes(record, JsonOptions));
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _engine.log.LogWarning($"Games record could not be written to {path}: {ex.Message}");
            _record = JsonSerializer.Deserialize<GamesRecord>(before);
            return false;
        }
    }

    private GamesRecord Load()
    {
        if (path is null || !File.Exists(path))
        {
            return new GamesRecord();
        }
        try
        {
            return JsonSerializer.Deserialize<GamesRecord>(File.ReadAllText(path)) ?? new GamesRecord();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            // Keep the damaged file for inspection rather than overwrite it blindly.
            var aside = path + ".damaged";
            try
            {
                File.Move(path, aside, true);
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                aside = "(could not be moved)";
            }
            _engine.log.LogWarning($"Games record {path} did not parse ({ex.Message}); moved to {aside}, starting empty.");
            return new GamesRecord();
        }
    }
}
