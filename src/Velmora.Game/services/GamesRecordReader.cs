using System.Text.Json;
using Velmora.Platform.Persistence;

namespace Velmora.Services;

/// <summary>
/// Reads games.json member by member: a member that is missing takes its default, a member of the wrong type (a
/// null included), a text that is not UTF-8 or a name or text longer than <see cref="StoredJson.MaxNameLength"/> is
/// damage that loses only itself, and everything else is kept: a score without a date keeps its score, an achievement
/// whose date is unreadable stays unlocked. Every member is looked at once, so the time is linear in the file's size.
/// </summary>
public static class GamesRecordReader
{
    /// <summary>Fills <paramref name="record"/> from the bytes; returns what was damaged, or null.</summary>
    public static string? Read(byte[] bytes, GamesRecord record)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the top level is not an object";
        }
        var damaged = new List<string>();
        foreach (var member in root.EnumerateObject())
        {
            if (!StoredJson.TryName(member, out var name))
            {
                damaged.Add($"a member named {name}");
                continue;
            }
            var v = member.Value;
            switch (name)
            {
                case "version" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var version):
                    record.version = version;
                    break;
                case "user" when StoredJson.TryText(v, StoredJson.MaxNameLength, out var user, out _):
                    record.user = user;
                    break;
                case "scores" when v.ValueKind == JsonValueKind.Object:
                    ReadScores(v, record, damaged);
                    break;
                case "achievements" when v.ValueKind == JsonValueKind.Object:
                    ReadAchievements(v, record, damaged);
                    break;
                case "version" or "user" or "scores" or "achievements":
                    damaged.Add($"\"{name}\"");
                    break;
            }
        }
        return damaged.Count == 0 ? null : $"damaged: {string.Join(", ", damaged.Take(5))}{(damaged.Count > 5 ? $" and {damaged.Count - 5} more" : string.Empty)}";
    }

    private static void ReadAchievements(JsonElement achievements, GamesRecord record, List<string> damaged)
    {
        foreach (var a in achievements.EnumerateObject())
        {
            if (!StoredJson.TryName(a, out var id))
            {
                damaged.Add($"an achievement named {id}");
                continue;
            }
            if (!StoredJson.TryText(a.Value, StoredJson.MaxNameLength, out var date, out _))
            {
                damaged.Add($"the date of {id}");
            }
            record.achievements[id] = date;
        }
    }

    private static void ReadScores(JsonElement scores, GamesRecord record, List<string> damaged)
    {
        foreach (var board in scores.EnumerateObject())
        {
            if (!StoredJson.TryName(board, out var id))
            {
                damaged.Add($"a leaderboard named {id}");
                continue;
            }
            if (board.Value.ValueKind != JsonValueKind.Array)
            {
                damaged.Add($"the scores of {id}");
                continue;
            }
            var list = new List<GamesRecord.ScoreEntry>();
            foreach (var e in board.Value.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("score", out var s) || s.ValueKind != JsonValueKind.Number || !s.TryGetInt64(out var score))
                {
                    damaged.Add($"a score of {id}");
                    continue;
                }
                var date = string.Empty;
                if (e.TryGetProperty("date", out var d) && !StoredJson.TryText(d, StoredJson.MaxNameLength, out date, out _))
                {
                    damaged.Add($"a score date of {id}");
                }
                list.Add(new GamesRecord.ScoreEntry { score = score, date = date });
            }
            // Kept as the service keeps them: highest first, at most its count.
            record.scores[id] = GamesRecord.Best(list);
        }
    }
}
