using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;

namespace Velmora.Services;

/// <summary>
/// Identifiers and addresses of the outside services. Defaults are built in; a settings.json beside the
/// preferences may replace any of them by its camelCase name. What does not parse keeps its default, with a log line.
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
    public static GameSettings Load(string? configDirectory, DebugLog log) => Load(configDirectory, log, out _);

    /// <summary>
    /// Reads settings.json: each setting of the right type is taken, a setting of the wrong type (a null included)
    /// keeps its default. The game never writes this file, so a damaged one stays where it is, as the player wrote it.
    /// </summary>
    public static GameSettings Load(string? configDirectory, DebugLog log, out StoredLoad load, StoredFiles? files = null)
    {
        load = new StoredLoad(StoredFileStatus.Missing, true, null, null);
        if (configDirectory is null)
        {
            return new GameSettings();
        }
        var path = Path.Combine(configDirectory, FileName);
        var settings = new GameSettings();
        load = (files ?? StoredFiles.Default).Load(path, "Settings", log, bytes => Read(bytes, out settings), setAside: false);
        if (load.status == StoredFileStatus.Ok)
        {
            log.Log($"Settings read from {path}");
        }
        return settings;
    }

    private static string? Read(byte[] bytes, out GameSettings settings)
    {
        settings = new GameSettings();
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            return "the top level is not an object";
        }
        // Only settings of the right type go on to the deserializer, so a null can never reach a game field.
        var kept = new JsonObject();
        var damaged = new List<string>();
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            if (!StoredJson.TryName(member, out var name) || !Settable.TryGetValue(name, out var type))
            {
                continue;
            }
            var v = member.Value;
            // Identifiers are short; an address may be longer, but no real one comes near 2048 characters.
            var ok = type == typeof(string) ? StoredJson.TryText(v, IsAddress(name) ? 2048 : StoredJson.MaxNameLength, out _, out _)
                : type == typeof(bool) ? v.ValueKind is JsonValueKind.True or JsonValueKind.False
                : v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f);
            if (ok)
            {
                kept[name] = JsonNode.Parse(v.GetRawText());
            }
            else
            {
                damaged.Add(name);
            }
        }
        settings = kept.Deserialize<GameSettings>(Options) ?? new GameSettings();
        return damaged.Count == 0 ? null : $"settings of the wrong type: {string.Join(", ", damaged)}; their defaults are used";
    }

    private static bool IsAddress(string name) => name.EndsWith("Link", StringComparison.Ordinal) || name.EndsWith("Url", StringComparison.Ordinal);

    /// <summary>Each setting's name in the file and its type.</summary>
    private static readonly Dictionary<string, Type> Settable = typeof(GameSettings).GetProperties()
        .Where(static p => p.CanWrite && p.GetCustomAttributes(typeof(JsonIgnoreAttribute), false).Length == 0)
        .ToDictionary(static p => JsonNamingPolicy.CamelCase.ConvertName(p.Name), static p => p.PropertyType, StringComparer.Ordinal);
}
