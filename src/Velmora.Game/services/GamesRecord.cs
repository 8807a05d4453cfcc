namespace Velmora.Services;

/// <summary>What the local games service keeps for its user: scores per leaderboard and unlocked achievements.</summary>
public sealed class GamesRecord
{
    public int version { get; set; } = 1;

    public const string DefaultUser = "Local player";

    public string user { get; set; } = DefaultUser;

    public Dictionary<string, List<ScoreEntry>> scores { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Achievement identifier to the local date and time it was first unlocked.</summary>
    public Dictionary<string, string> achievements { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Best scores kept per leaderboard.</summary>
    public const int KeptScores = 10;

    /// <summary>The entries a leaderboard keeps: highest first, of equal scores the earliest, at most <see cref="KeptScores"/>.</summary>
    public static List<ScoreEntry> Best(IEnumerable<ScoreEntry> entries) =>
        entries.Select(static (e, i) => (e, i)).OrderByDescending(static p => p.e.score).ThenBy(static p => p.i).Take(KeptScores).Select(static p => p.e).ToList();

    /// <summary>
    /// What two writers' records come to together: every achievement of either (the earlier date where both have one),
    /// every score of either (each as often as the record that has it more often), the best kept; <paramref name="mine"/>'s user unless it is the default.
    /// </summary>
    public static GamesRecord Merge(GamesRecord disk, GamesRecord mine)
    {
        var merged = new GamesRecord
        {
            version = Math.Max(disk.version, mine.version),
            user = mine.user != DefaultUser ? mine.user : disk.user,
        };
        foreach (var (id, date) in disk.achievements.Concat(mine.achievements))
        {
            if (!merged.achievements.TryGetValue(id, out var had) || had.Length == 0 || (date.Length > 0 && string.CompareOrdinal(date, had) < 0))
            {
                merged.achievements[id] = date.Length > 0 || had is null ? date : had;
            }
        }
        foreach (var board in disk.scores.Keys.Union(mine.scores.Keys, StringComparer.Ordinal))
        {
            // A union that counts each entry as often as the record that has it more often: what both read stays once.
            var ours = mine.scores.GetValueOrDefault(board, []);
            var theirs = disk.scores.GetValueOrDefault(board, []);
            var extra = theirs.GroupBy(static e => (e.score, e.date))
                .SelectMany(g => g.Skip(ours.Count(e => (e.score, e.date) == g.Key)));
            merged.scores[board] = Best(ours.Concat(extra));
        }
        return merged;
    }

    public sealed class ScoreEntry
    {
        public long score { get; set; }

        public string date { get; set; } = string.Empty;
    }
}
