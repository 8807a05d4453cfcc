using System.Globalization;
using System.Text.Json;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;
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
    public const int KeptScores = GamesRecord.KeptScores;

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    private readonly Engine _engine;
    private readonly DeferredCalls _deferred;
    private readonly GameSettings _settings;
    private GamesRecord? _record;
    private bool _canWrite = true;
    private readonly StoredFiles _files;

    public LocalGamesService(Engine engine, DeferredCalls deferred, GameSettings settings, StoredFiles? files = null)
    {
        _engine = engine;
        _files = files ?? StoredFiles.Default;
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
            // The menu reports the best count each time the leaderboard opens: a score already kept is not kept twice.
            if (list.Any(e => e.score == score))
            {
                return;
            }
            list.Add(new GamesRecord.ScoreEntry { score = score, date = Now() });
            r.scores[leaderboardId] = GamesRecord.Best(list);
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

    /// <summary>
    /// Changes the record and writes it, merged with what is on the disk now, so another game's updates since this
    /// one loaded are kept; the read, merge and write happen under the record's lock. On a failed write the change is
    /// dropped. A record whose file could not be read changes in memory only, so that file is never written over.
    /// </summary>
    private bool Update(Action<GamesRecord> change)
    {
        var current = record;
        var before = JsonSerializer.Serialize(current);
        change(current);
        if (path is null || !_canWrite)
        {
            return true;
        }
        using var held = TakeLock();
        var onDisk = new GamesRecord();
        var load = _files.Load(path, "The games record", _engine.log, bytes => GamesRecordReader.Read(bytes, onDisk));
        var merged = load.status == StoredFileStatus.Unreadable ? current : GamesRecord.Merge(onDisk, current);
        var error = load.canWrite ? _files.Write(path, JsonSerializer.SerializeToUtf8Bytes(merged, JsonOptions)) : load.reason ?? "it cannot be read";
        if (error is null)
        {
            _record = merged;
            return true;
        }
        _engine.log.LogWarning($"Games record could not be written to {path}: {error}");
        _record = JsonSerializer.Deserialize<GamesRecord>(before);
        return false;
    }

    /// <summary>The record's lock, beside it; waits a little for another game's write, then goes on without it.</summary>
    private IDisposable? TakeLock()
    {
        var lockPath = Path.Combine(Path.GetDirectoryName(path!)!, $".{FileName}.lock");
        try
        {
            _files.fileSystem.CreateFolder(Path.GetDirectoryName(lockPath)!);
            for (var attempt = 0; attempt < 200; attempt++)
            {
                if (_files.fileSystem.TryLock(lockPath) is { } held)
                {
                    return held;
                }
                // Another game's read, merge and write take milliseconds.
                Thread.Sleep(10);
            }
            _engine.log.LogWarning($"The games record's lock {lockPath} stayed taken; writing without it.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _engine.log.LogWarning($"The games record's lock {lockPath} cannot be taken ({ex.Message}); writing without it.");
        }
        return null;
    }

    private GamesRecord Load()
    {
        var loaded = new GamesRecord();
        if (path is null)
        {
            return loaded;
        }
        var load = _files.Load(path, "The games record", _engine.log, bytes => GamesRecordReader.Read(bytes, loaded));
        _canWrite = load.canWrite;
        if (load.notice is { } notice)
        {
            StorageNotices.Of(_engine).Add(notice);
        }
        return loaded;
    }
}
