/*
 * Turns the bytes of the games record into a GamesRecord that the caller supplies, saving what it
 * can from partly damaged data. Read walks the top-level members and hands the score lists to
 * ReadScores. Both add descriptions of bad parts to one shared list, which Read condenses into the
 * returned message. A returned message does not mean the record is empty: the good parts have been
 * filled in.
 */
using System.Text.Json;

namespace Velmora.Services;

/// <summary>
/// Reads games.json member by member: a member that is missing takes its default, a member of the wrong type (a
/// null included) is damage, and everything else is kept: a score without a date keeps its score, an achievement
/// whose date is unreadable stays unlocked.
/// </summary>
public static class GamesRecordReader
{
    /// <summary>Fills <paramref name="record"/> from the bytes; returns what was damaged, or null.</summary>
    public static string? Read(byte[] bytes, GamesRecord record)
    {
        // Bytes that are not JSON at all throw a JsonException here, before the record is touched;
        // the caller has to handle it.
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the top level is not an object";
        }
        var damaged = new List<string>();
        foreach (var member in root.EnumerateObject())
        {
            var v = member.Value;
            switch (member.Name)
            {
                // The guard also refuses numbers that are not an int, such as 1.5 or 3000000000.
                // They fall through to the last case and count as damage.
                case "version" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var version):
                    record.version = version;
                    break;
                case "user" when v.ValueKind == JsonValueKind.String:
                    record.user = v.GetString()!;
                    break;
                case "scores" when v.ValueKind == JsonValueKind.Object:
                    ReadScores(v, record, damaged);
                    break;
                case "achievements" when v.ValueKind == JsonValueKind.Object:
                    foreach (var a in v.EnumerateObject())
                    {
                        if (a.Value.ValueKind != JsonValueKind.String)
                        {
                            damaged.Add($"the date of {a.Name}");
                        }
                        // The key is what marks an achievement as unlocked, so it is stored even
                        // with an empty date.
                        record.achievements[a.Name] = a.Value.ValueKind == JsonValueKind.String ? a.Value.GetString()! : string.Empty;
                    }
                    break;
                // Reached by a known name whose guard failed above. An unknown name matches no
                // case and is passed over without being reported.
                case "version" or "user" or "scores" or "achievements":
                    damaged.Add($"\"{member.Name}\"");
                    break;
            }
        }
        // Names at most five damaged parts: seven of them give the first five and then an
        // ellipsis.
        return damaged.Count == 0 ? null : $"damaged: {string.Join(", ", damaged.Take(5))}{(damaged.Count > 5 ? ", …" : string.Empty)}";
    }

    private static void ReadScores(JsonElement scores, GamesRecord record, List<string> damaged)
    {
        foreach (var board in scores.EnumerateObject())
        {
            if (board.Value.ValueKind != JsonValueKind.Array)
            {
                damaged.Add($"the scores of {board.Name}");
                // Skips this board alone; the remaining boards are still read.
                continue;
            }
            var list = new List<GamesRecord.ScoreEntry>();
            foreach (var e in board.Value.EnumerateArray())
            {
                // The order of the tests matters, as TryGetProperty throws on anything but an
                // object and TryGetInt64 on anything but a number. A score of 12.5 or "12" is
                // dropped as damage.
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("score", out var s) || s.ValueKind != JsonValueKind.Number || !s.TryGetInt64(out var score))
                {
                    damaged.Add($"a score of {board.Name}");
                    continue;
                }
                var date = string.Empty;
                // A missing date is accepted silently, while one of the wrong type is reported.
                // The score is kept either way.
                if (e.TryGetProperty("date", out var d))
                {
                    if (d.ValueKind == JsonValueKind.String)
                    {
                        date = d.GetString()!;
                    }
                    else
                    {
                        damaged.Add($"a score date of {board.Name}");
                    }
                }
                list.Add(new GamesRecord.ScoreEntry { score = score, date = date });
            }
            // Entries keep the order of the file. A board name that occurs twice ends up with its
            // last list.
            record.scores[board.Name] = list;
        }
    }
}
