/*
 * Builds JSON files for four loaders (preferences, options, games record, settings), each with one
 * bad member among good ones, and checks that the good ones load with their values. Each test
 * hands Run a generator and a property; Run makes the cases in parallel, gives each its own fake
 * file system and reports the failures together. A property writes its text through Bytes, which
 * turns the placeholder character into an invalid byte and may add a byte-order mark, then opens
 * the loader on that file. Pick and Json supply the option values and their text.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using CsCheck;
using Xunit.Abstractions;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.Persistence;
using Velmora.Services;

namespace Velmora.Tests.Persistence;

/// <summary>
/// Well-formed files of each loader with one bad member among good ones (a wrong type, a null, a text that is not
/// UTF-8, a text or name past its bound, a key the game does not know), sometimes after a byte-order mark: every good
/// member must come through with its value. Same case count and seed as the stored-data fuzz.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class BadNeighbourFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Case i is generated from Seed + i, so a reported case number is enough to make the same file
    /// again.
    /// </summary>
    private const ulong Seed = 0x5EED_2027;
    private const string Folder = "/stored";

    /// <summary>Stands for a byte that is no UTF-8 at all; put in after the text is made.</summary>
    private const char NotUtf8 = '\uE000';

    /// <summary>
    /// A fixed clock for the loaders, so no result depends on when the test runs.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 6, 15, 12, 0, 0);

    /// <summary>
    /// A variable that is unset, not a number, zero or negative gives 1000 cases.
    /// </summary>
    private static int Cases => int.TryParse(Environment.GetEnvironmentVariable("VELMORA_FUZZ_CASES"), out var n) && n > 0 ? n : 1000;

    /// <summary>
    /// Only lower-case letters, so a word can stand in JSON without escaping.
    /// </summary>
    private static readonly Gen<string> Word = Gen.Char["abcdefghijklmnopqrstuvwxyz"].Array[1, 10].Select(static c => new string(c));

    /// <summary>Values no member of any loader takes.</summary>
    private static readonly Gen<string> BadValue = Gen.OneOf<string>(
        "null", "[]", "{}", "[1,2]", "\"bad" + NotUtf8 + "text\"", "\"" + new string('x', 300) + "\"", "1e400", "\"\"", "true", "7.5", "{\"int\":\"1\"}");

    /// <summary>
    /// True for one of the four numbers, so about a quarter of the files start with the mark.
    /// </summary>
    private static readonly Gen<bool> Bom = Gen.Int[0, 3].Select(static n => n == 0);

    [Fact]
    public void Preferences() => Run("preferences.json",
        Gen.Select(Gen.Select(Gen.Int[0, 2], Gen.Int, Word, static (t, i, w) => (t, i, w)).Array[1, 10], BadValue, Gen.Int[0, 10], Bom),
        static (c, fs, path) =>
        {
            // The number t picks the type of each good entry: 0 an int, 1 a float, 2 a string. The
            // same t later picks the getter that reads it back.
            var (goods, bad, at, bom) = c;
            var entries = goods.Select((g, n) => (key: $"good{n}", json: g.t switch
            {
                0 => $"{{\"int\":{g.i}}}",
                1 => $"{{\"float\":{(g.i / 8f).ToString("R", CultureInfo.InvariantCulture)}}}",
                _ => $"{{\"string\":\"{g.w}\"}}",
            })).ToList();
            // The position can exceed the number of entries, so it is capped: with 3 good entries,
            // 7 puts the bad one last. A bad value that is itself an object replaces the whole
            // entry; any other goes in as its string field.
            entries.Insert(Math.Min(at, entries.Count), ("bad", bad.StartsWith('{') ? bad : $"{{\"string\":{bad}}}"));
            fs.files[path] = Bytes("{\"version\":1,\"values\":{" + string.Join(",", entries.Select(static e => $"\"{e.key}\":{e.json}")) + "}}", bom);

            var store = PreferenceStore.Open(path, new DebugLog(), new StoredFiles(fs, () => Noon));

            for (var n = 0; n < goods.Length; n++)
            {
                var g = goods[n];
                var key = $"good{n}";
                // Each fallback differs from the value expected, so a lost entry cannot pass: i ^
                // 1 flips the lowest bit, NaN equals nothing, and no generated word is a dash.
                Assert.True(g.t switch
                {
                    0 => store.GetInt(key, g.i ^ 1) == g.i,
                    1 => store.GetFloat(key, float.NaN) == g.i / 8f,
                    _ => store.GetString(key, "-") == g.w,
                }, $"{key} was lost beside a bad value");
            }
        });

    [Fact]
    public void Options() => Run(OptionsStore.FileName,
        Gen.Select(Gen.Int[0, int.MaxValue].Array[GameOptions.Declarations.Count], BadValue, Gen.Int[0, GameOptions.Declarations.Count - 1], Bom),
        static (c, fs, path) =>
        {
            // There is one number per declared option, so each file names them all, and badAt
            // picks the option that gets the bad value.
            var (picks, bad, badAt, bom) = c;
            var expected = new GameOptions();
            var members = new List<string>();
            var badKey = GameOptions.Declarations[badAt].key;
            for (var n = 0; n < picks.Length; n++)
            {
                var d = GameOptions.Declarations[n];
                // Bindings are left to the code below, which spoils one key inside their object
                // and keeps the others good.
                if (d.key == badKey && !d.isBindings)
                {
                    // What would be a value of this option is no bad member for it.
                    var holds = (d.type == typeof(bool) && bad == "true") || (d.type == typeof(float) && bad == "7.5");
                    members.Add($"\"{d.key}\":{(holds ? "null" : bad)}");
                    continue;
                }
                var value = Pick(d, picks[n]);
                // The value goes into the expected options and into the file text together, so the
                // two cannot drift apart.
                d.Set(expected, value);
                members.Add($"\"{d.key}\":{Json(value, d.key == badKey ? bad : null)}");
            }
            fs.files[path] = Bytes("{" + string.Join(",", members) + "}", bom);

            var store = OptionsStore.Open(path, new DebugLog(), new StoredFiles(fs, () => Noon));

            if (GameOptions.Declaration(badKey).isBindings)
            {
                // The bad binding is the first action's: it keeps its default, which no other action was given.
                expected.bindings[GameOptions.Actions[0]] = GameOptions.DefaultBindings()[GameOptions.Actions[0]];
            }
            else
            {
                // An option whose value cannot be used must load as its declared default.
                GameOptions.Declaration(badKey).Set(expected, GameOptions.Declaration(badKey).defaultValue);
            }
            Assert.Equal(Velmora.Tests.Options.OptionValues.Of(expected), Velmora.Tests.Options.OptionValues.Of(store.options));
        });

    [Fact]
    public void Games_record() => Run(LocalGamesService.FileName,
        Gen.Select(Gen.Select(Word, Gen.Long[0, 1000]).Array[1, 8], Word.Array[1, 8], BadValue, Gen.Int[0, 2], Bom),
        static (c, fs, path) =>
        {
            var (scores, achievements, bad, where, bom) = c;
            // Repeated words would make repeated JSON member names, so each achievement is listed
            // once.
            var ids = achievements.Distinct().ToList();
            // Scores are grouped by board name and repeats dropped: (ab, 5), (ab, 9), (ab, 5)
            // become one board ab with 5 and 9.
            var boards = scores.GroupBy(static s => s.Item1).ToDictionary(static g => g.Key, static g => g.Select(static s => s.Item2).Distinct().ToList());
            var ach = ids.Select(static a => $"\"{a}\":\"2026-01-01 10:00\"").ToList();
            var sc = boards.Select(static b => $"\"{b.Key}\":[" + string.Join(",", b.Value.Select(static v => $"{{\"score\":{v},\"date\":\"d\"}}")) + "]").ToList();
            // The bad member: the user, an achievement of its own, or a board of its own.
            var user = where == 0 ? bad : "\"Someone\"";
            // The invalid byte in the added name keeps it from matching any generated word, so the
            // bad member cannot replace a good one. The board below relies on the same.
            if (where == 1)
            {
                ach.Add($"\"zz{NotUtf8}\":{bad}");
            }
            if (where == 2)
            {
                sc.Add($"\"bad{NotUtf8}board\":[{bad}]");
            }
            fs.files[path] = Bytes($"{{\"version\":1,\"user\":{user},\"achievements\":{{{string.Join(",", ach)}}},\"scores\":{{{string.Join(",", sc)}}}}}", bom);
            var engine = new Engine(new EngineOptions { seed = 1, dataDirectory = Folder, clock = () => Noon });

            var record = new LocalGamesService(engine, new DeferredCalls(engine), new GameSettings(), new StoredFiles(fs, () => Noon)).record;

            Assert.All(ids, a => Assert.Equal("2026-01-01 10:00", record.achievements[a]));
            foreach (var (board, values) in boards)
            {
                // The loader must return the scores from highest to lowest and keep no more than
                // KeptScores of them, whatever their order in the file.
                Assert.Equal(values.OrderDescending().Take(GamesRecord.KeptScores), record.scores[board].Select(static e => e.score));
            }
            // With where at 0 the user is itself the bad member, so nothing is asked of it.
            if (where != 0)
            {
                Assert.Equal("Someone", record.user);
            }
        });

    [Fact]
    public void Settings() => Run(GameSettings.FileName,
        Gen.Select(Gen.OneOf<string>(StoredDataGen.SettingNames).Array[1, 8], Word, BadValue, Bom),
        static (c, fs, path) =>
        {
            var (names, word, bad, bom) = c;
            // A member name becomes its property name by raising the first letter. Only string
            // properties stay, so that one word is a valid value for each of them.
            var strings = names.Distinct().Where(static n => typeof(GameSettings).GetProperty(char.ToUpperInvariant(n[0]) + n[1..])!.PropertyType == typeof(string)).ToList();
            const string badName = "leaderboardId";
            // The bad member is taken out of the good ones, or its name would stand twice in the
            // file.
            var good = strings.Where(static n => n != badName).ToList();
            var members = good.Select(n => $"\"{n}\":\"{word}\"").Append($"\"{badName}\":{bad}");
            fs.files[path] = Bytes("{" + string.Join(",", members) + "}", bom);

            var settings = GameSettings.Load(Folder, new DebugLog(), out _, new StoredFiles(fs, () => Noon));

            // With no good names left the list is empty and this passes; the case then shows only
            // that the load does not throw.
            Assert.All(good, n => Assert.Equal(word, typeof(GameSettings).GetProperty(char.ToUpperInvariant(n[0]) + n[1..])!.GetValue(settings)));
        });

    /// <summary>
    /// Keys that are no action's default, so the action that falls back to its default cannot clash
    /// with a key given to another action.
    /// </summary>
    private static readonly Key[] FreeKeys = Enum.GetValues<Key>()
        .Where(static k => k != Key.None && !GameOptions.ReservedKeys.Contains(k) && !GameOptions.DefaultBindings().ContainsValue(k)).ToArray();

    /// <summary>An allowed value of an option, from a number.</summary>
    private static object Pick(OptionDeclaration d, int n)
    {
        // Remainders bring the number into the rule's list or range. For a float, n = 1500 gives
        // 500/1000, the middle of the range; the largest step is 999/1000, so the maximum itself
        // is not produced. Bool and bindings do not use the rule.
        var rule = d.rule;
        return d.defaultValue switch
        {
            bool => n % 2 == 0,
            string => rule!.choices![n % rule.choices.Length],
            int => rule!.numbers![n % rule.numbers.Length],
            float => rule!.min + (rule.max - rule.min) * (n % 1000) / 1000f,
            // Distinct keys the game knows, none of them an action's default or the game's own, spread by the number.
            Dictionary<string, Key> => GameOptions.Actions.Select((a, i) => (a, k: FreeKeys[(n + i) % FreeKeys.Length])).ToDictionary(static p => p.a, static p => p.k),
            _ => throw new InvalidOperationException(d.key),
        };
    }

    /// <summary>The JSON of a value; for bindings the first action's key is <paramref name="badFirst"/> when given.</summary>
    private static string Json(object value, string? badFirst) => value switch
    {
        bool b => b ? "true" : "false",
        string s => $"\"{s}\"",
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        Dictionary<string, Key> k => "{" + string.Join(",", k.Select((p, i) => $"\"{p.Key}\":" + (i == 0 && badFirst is not null ? badFirst : $"\"{p.Value}\""))) + "}",
        _ => throw new InvalidOperationException(),
    };

    /// <summary>
    /// Turns the text into file bytes. The placeholder takes three bytes in UTF-8, and each such
    /// group is replaced by a single 0xFF, which UTF-8 never uses.
    /// </summary>
    private static byte[] Bytes(string text, bool bom)
    {
        var bytes = Encoding.UTF8.GetBytes(text).ToList();
        var marker = Encoding.UTF8.GetBytes(NotUtf8.ToString());
        // Runs from the end, so a removal shifts only bytes already looked at. Starting a marker's
        // length before the end keeps i + 2 inside the list.
        for (var i = bytes.Count - marker.Length; i >= 0; i--)
        {
            if (bytes[i] == marker[0] && bytes[i + 1] == marker[1] && bytes[i + 2] == marker[2])
            {
                bytes.RemoveRange(i, 3);
                bytes.Insert(i, 0xFF);
            }
        }
        return bom ? [0xEF, 0xBB, 0xBF, .. bytes] : [.. bytes];
    }

    /// <summary>
    /// Runs the property once per case. Cases share only the bag of failures, which is safe to fill
    /// from several threads.
    /// </summary>
    private void Run<T>(string file, Gen<T> gen, Action<T, FakeFileSystem, string> property)
    {
        var failures = new ConcurrentBag<(int i, string what)>();
        var count = Cases;
        Parallel.For(0, count, i =>
        {
            // The generator depends on i alone, not on which thread runs the case or in what
            // order.
            var c = gen.Generate(new PCG(1, Seed + (ulong)i), null, out _);
            var fs = new FakeFileSystem();
            var path = $"{Folder}/{file}";
            // Failed assertions are exceptions too; catching them lets the other cases finish and
            // be counted.
            try
            {
                property(c, fs, path);
            }
            catch (Exception ex)
            {
                // The file is missing when the property failed before writing it. Otherwise its
                // first 200 bytes are shown, with invalid ones as replacement characters.
                var shown = fs.files.TryGetValue(path, out var b) ? Encoding.UTF8.GetString(b[..Math.Min(b.Length, 200)]) : string.Empty;
                failures.Add((i, $"{ex.GetType().Name}: {ex.Message.Replace("\n", " / ")} ({shown})"));
            }
        });
        output.WriteLine($"{count} cases, {failures.Count} failed");
        // The bag has no order, so the lowest case number is picked to name the same case on each
        // run.
        var first = failures.OrderBy(static f => f.i).FirstOrDefault();
        Assert.True(failures.IsEmpty, $"{failures.Count} of {count} cases failed; case {first.i}: {first.what}");
    }
}
