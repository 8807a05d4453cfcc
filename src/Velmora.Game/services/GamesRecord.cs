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

    public sealed class ScoreEntry
    {
        public long score { get; set; }

        public string date { get; set; } = string.Empty;
    }
}
