using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Platform.Core;

namespace Velmora.Services;

/// <summary>
/// Identifiers and addresses of the outside services. Defaults are built in; a settings.json beside the
/// preferences may replace any of them by its camelCase name. A file that does not parse is ignored, with a log line.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    public string AdUnitId { get; init; } = "velmora-rewarded-lockpick";

    public string TestDeviceId { get; init; } = "velmora-test-device";

    public string LeaderboardId { get; init; } = GPGSIds.leaderboard_trennels_completed;

    public string AchievementApprentice { get; init; } = GPGSIds.achievement_apprentice;

    public string AchievementAdvanced { get; init; } = GPGSIds.achievement_advanced;

    public string AchievementExpert { get; init; } = GPGSIds.achievement_expert;

    public string AchievementMaster { get; init; } = GPGSIds.achievement_master;

    public string AchievementGuru { get; init; } = GPGSIds.achievement_guru;

    public string AchievementSavage { get; init; } = GPGSIds.achievement_savage;

    public string AchievementMonster { get; init; } = GPGSIds.achievement_monster;

    public string FbLink { get; init; } = "https://velmora.example/community";

    public string TwitterLink { get; init; } = "https://velmora.example/news";

    public string AppUrl { get; init; } = "https://velmora.example/store";

    public string PrivacyPolicyLink { get; init; } = "https://velmora.example/privacy";

    /// <summary>Seconds between an ad request and its loaded event.</summary>
    public float RewardedVideoLoadDelay { get; init; } = 1f;

    /// <summary>Makes every rewarded-video load fail, to see the game without ads.</summary>
    public bool RewardedVideoFails { get; init; }

    /// <summary>Makes the games service's sign-in fail.</summary>
    public bool GamesServiceSignInFails { get; init; }

    public bool GamesServiceDebugLog { get; init; }

    /// <summary>The seven achievement identifiers, lowest threshold first.</summary>
    [JsonIgnore]
    public IReadOnlyList<string> AchievementIds =>
        [AchievementApprentice, AchievementAdvanced, AchievementExpert, AchievementMaster, AchievementGuru, AchievementSavage, AchievementMonster];

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads settings.json in the folder; a missing folder or file gives the defaults.</summary>
    public static GameSettings Load(string? configDirectory, DebugLog log)
    {
        if (configDirectory is null)
        {
            return new GameSettings();
        }
        var path = Path.Combine(configDirectory, FileName);
        if (!File.Exists(path))
        {
            return new GameSettings();
        }
        try
        {
            var settings = JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Options);
            log.Log($"Settings read from {path}");
            return settings ?? new GameSettings();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.LogWarning($"Settings file {path} ignored: {ex.Message}");
            return new GameSettings();
        }
    }
}
