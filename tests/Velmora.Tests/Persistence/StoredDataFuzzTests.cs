/*
 * Loads generated bytes from fake disks of several kinds through each loader of stored data, and
 * checks that nothing throws and the original bytes are not lost. Run makes the bytes and disk
 * kind for each case; the method Disk turns them into a fake file system; the test opens its
 * loader and calls Survives. Where the game writes the file, a regular disk is then read a second
 * time and the values compared with the first reading. The other kinds skip that step, since their
 * reads or writes may fail by design.
 */
using System.Collections.Concurrent;
using System.Text;
using CsCheck;
using Xunit.Abstractions;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;
using Velmora.Services;
using Disk = Velmora.Tests.Persistence.StoredDataGen.Disk;

namespace Velmora.Tests.Persistence;

/// <summary>
/// Every loader of stored data over generated files and disks: no exception escapes, the original bytes survive (in
/// place or in the kept copy), and what the game writes back always loads clean with the same values. A few thousand
/// cases in the normal run; <c>VELMORA_FUZZ_CASES=100000 dotnet test --filter Category=Fuzz</c> for the long run.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class StoredDataFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Added to the case number to seed the generator, so any one case can be made again alone.
    /// </summary>
    private const ulong Seed = 0x5EED_2026;
    private const string Folder = "/stored";

    /// <summary>
    /// The clock handed to the stores, fixed so that a case gives the same result at any hour.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 6, 15, 12, 0, 0);

    /// <summary>
    /// Falls back to 1000 unless the variable holds a whole number above zero.
    /// </summary>
    private static int Cases => int.TryParse(Environment.GetEnvironmentVariable("VELMORA_FUZZ_CASES"), out var n) && n > 0 ? n : 1000;

    [Fact]
    public void Preferences() => Run(StoredDataGen.For(StoredDataGen.PreferenceFile), (i, bytes, disk) =>
    {
        var (fs, path) = Disk(bytes, disk, "preferences.json");
        // Even cases load with the schema of known keys and odd ones without, so both ways share
        // the run.
        var schema = i % 2 == 0 ? StoredPreferenceKeys.Schema : null;
        var store = PreferenceStore.Open(path, new DebugLog(), new StoredFiles(fs, () => Noon), schema);
        Survives(fs, path, bytes, disk);
        // Taken before the test's own key is set, so it holds only what came from the generated
        // file.
        var snapshot = Snapshot(store);
        store.SetInt("gloamVex_fuzz", i);
        store.Save();
        // When the store can save, the file may have been rewritten, so a changed file without a
        // kept copy is accepted. When it cannot, the original bytes must still be there.
        Survives(fs, path, bytes, disk, saved: store.canSave);
        if (disk == StoredDataGen.Disk.Regular)
        {
            var again = PreferenceStore.Open(path, new DebugLog(), new StoredFiles(fs, () => Noon), schema);
            Assert.True(again.load.status == StoredFileStatus.Ok, $"the game's own file did not load clean: {again.load.reason}");
            Assert.Equal(i, again.GetInt("gloamVex_fuzz"));
            // The test's own key is copied over from the second reading, so the comparison below
            // is about the other keys; the key itself was checked just above.
            snapshot["gloamVex_fuzz"] = Snapshot(again)["gloamVex_fuzz"];
            Assert.Equal(snapshot, Snapshot(again));
        }
    });

    [Fact]
    public void Games_record() => Run(StoredDataGen.For(StoredDataGen.GamesFile), (i, bytes, disk) =>
    {
        var (fs, path) = Disk(bytes, disk, LocalGamesService.FileName);
        var engine = new Engine(new EngineOptions { seed = 1, dataDirectory = Folder, clock = () => Noon });
        engine.LoadScene("fuzz", _ => { });
        var games = new LocalGamesService(engine, new DeferredCalls(engine), new GameSettings(), new StoredFiles(fs, () => Noon));
        var record = games.record;
        Survives(fs, path, bytes, disk);
        // Walks a copy of the board names, so the loop does not depend on the dictionary staying
        // unchanged during the calls.
        foreach (var board in record.scores.Keys.ToList())
        {
            Assert.All(games.ScoresOf(board), e => Assert.NotNull(e.date));
        }
        Assert.NotNull(record.user);
        // A deep copy made through JSON: the score and progress reported below cannot alter it, so
        // it still holds the first reading at the end.
        var before = System.Text.Json.JsonSerializer.Deserialize<GamesRecord>(System.Text.Json.JsonSerializer.Serialize(record))!;
        games.Authenticate(_ => { });
        engine.Frame(1f / 60);
        var results = new List<bool>();
        games.ReportScore(i, "fuzz-board", results.Add);
        games.ReportProgress("achievement_fuzz", 100.0, results.Add);
        // The results are read only after this frame, which gives callbacks that are deferred a
        // chance to arrive.
        engine.Frame(1f / 60);
        Survives(fs, path, bytes, disk, saved: true);
        if (disk == StoredDataGen.Disk.Regular)
        {
            Assert.Equal([true, true], results);
            var log = new DebugLog();
            // A new service on the same files, with a log of its own, so a warning found there can
            // only come from this second reading.
            var reread = new LocalGamesService(new Engine(new EngineOptions { seed = 1, dataDirectory = Folder, log = log }), new DeferredCalls(engine), new GameSettings(), new StoredFiles(fs, () => Noon));
            Assert.True(reread.IsUnlocked("achievement_fuzz"));
            Assert.Contains(reread.ScoresOf("fuzz-board"), e => e.score == i);
            Assert.DoesNotContain(log.entries, e => e.level >= LogLevel.Warning);
            // Everything else read the first time comes back the same from the game's own file.
            Assert.Equal(GamesValues(before, "fuzz-board", "achievement_fuzz"), GamesValues(reread.record, "fuzz-board", "achievement_fuzz"));
        }
    });

    [Fact]
    public void Settings() => Run(StoredDataGen.For(StoredDataGen.SettingsFile), (_, bytes, disk) =>
    {
        var (fs, path) = Disk(bytes, disk, GameSettings.FileName);
        var settings = GameSettings.Load(Folder, new DebugLog(), out StoredLoad _, new StoredFiles(fs, () => Noon));
        // Goes over the properties by reflection, so a setting added later is checked without a
        // change here: no null, and no infinite or NaN float.
        foreach (var p in typeof(GameSettings).GetProperties())
        {
            var v = p.GetValue(settings);
            Assert.NotNull(v);
            Assert.True(v is not float f || float.IsFinite(f), p.Name);
        }
        Assert.All(settings.AchievementIds, Assert.NotNull);
        // The game never writes settings.json, nor moves it.
        Assert.Empty(fs.operations);
        Survives(fs, path, bytes, disk);
    });

    [Fact]
    public void Options() => Run(StoredDataGen.For(StoredDataGen.OptionsFile), (_, bytes, disk) =>
    {
        var (fs, path) = Disk(bytes, disk, OptionsStore.FileName);
        var store = OptionsStore.Open(path, new DebugLog(), new StoredFiles(fs, () => Noon));
        // Whatever the bytes were, the options in use must satisfy their declared rules, even when
        // nothing could be read.
        Velmora.Tests.Options.OptionValues.AssertAllowed(store.options);
        Survives(fs, path, bytes, disk, saved: true);
        if (disk == StoredDataGen.Disk.Regular)
        {
            store.Save();
            var again = OptionsStore.Open(path, new DebugLog(), new StoredFiles(fs, () => Noon));
            Assert.True(again.load.status == StoredFileStatus.Ok, $"the game's own file did not load clean: {again.load.reason}");
            Assert.Equal(Velmora.Tests.Options.OptionValues.Of(store.options), Velmora.Tests.Options.OptionValues.Of(again.options));
        }
    });

    [Fact]
    public void Analytics() => Run(StoredDataGen.For(StoredDataGen.AnalyticsFile), (_, bytes, disk) =>
    {
        var (fs, path) = Disk(bytes, disk, JsonLinesAnalytics.FileName);
        var engine = new Engine(new EngineOptions { seed = 1, dataDirectory = Folder, clock = () => Noon });
        var analytics = new JsonLinesAnalytics(engine, new StoredFiles(fs, () => Noon));
        analytics.LevelStart(1);
        analytics.LevelComplete(1);
        // On these two disks the path has no entry in fs.files, so the lookup below would throw.
        if (disk is StoredDataGen.Disk.NotRegular or StoredDataGen.Disk.Huge)
        {
            Survives(fs, path, bytes, disk);
            return;
        }
        // The bytes the two events should have added, one line each with its line end.
        var added = Encoding.UTF8.GetBytes(string.Concat(analytics.lines.Select(static l => l + "\n")));
        var now = fs.files[path];
        var appended = now.AsSpan().EndsWith(added);
        Assert.True(appended || disk != StoredDataGen.Disk.Regular, "the new lines are not at the end");
        // Cuts the new lines off to leave what became of the old content. On a disk where they
        // could not be added, the whole file is the old content.
        var kept = appended ? now[..^added.Length] : now;
        if (kept.AsSpan().SequenceEqual(bytes))
        {
            return;
        }
        // Rewritten: what stays is only whole events, and every line of the original is kept or set aside, none lost.
        var asides = fs.files.Where(p => p.Key.StartsWith(path + ".damaged-", StringComparison.Ordinal)).Select(static p => p.Value).ToList();
        Assert.All(Lines(kept), l => Assert.True(JsonLinesAnalytics.IsWholeLine(Encoding.UTF8.GetBytes(l)), $"a damaged line stayed: {l}"));
        // Both sides are sorted, since lines set aside lose their place. An original of a, broken,
        // c may leave a and c in the file and broken in the copy; together they must match it,
        // repeats included.
        Assert.Equal(Lines(bytes).Order(StringComparer.Ordinal), Lines(kept).Concat(asides.SelectMany(Lines)).Order(StringComparer.Ordinal));
    });

    /// <summary>The non-empty lines of a file, without their line ends, as bytes read back (invalid UTF-8 as U+FFFD).</summary>
    private static IEnumerable<string> Lines(byte[] bytes) =>
        Encoding.UTF8.GetString(bytes).Split('\n').Where(static l => l.Length > 0);

    /// <summary>
    /// Builds the disk for a case. The first two kinds return early, without storing the bytes; the
    /// others store them and mark the path or folder as faulty. Regular has no case and gets no
    /// mark.
    /// </summary>
    private static (FakeFileSystem fs, string path) Disk(byte[] bytes, Disk disk, string name)
    {
        var fs = new FakeFileSystem();
        var path = $"{Folder}/{name}";
        switch (disk)
        {
            case StoredDataGen.Disk.NotRegular:
                fs.notRegular.Add(path);
                return (fs, path);
            case StoredDataGen.Disk.Huge:
                // One byte over the limit even when the generated content is empty.
                fs.endless[path] = StoredFiles.MaxBytes + 1 + bytes.Length;
                return (fs, path);
            case StoredDataGen.Disk.Refused:
                fs.refused.Add(path);
                break;
            case StoredDataGen.Disk.FailingRead:
                fs.failingReads.Add(path);
                break;
            case StoredDataGen.Disk.ReadOnlyFolder:
                fs.readOnlyFolders.Add(Folder);
                break;
        }
        fs.files[path] = bytes;
        return (fs, path);
    }

    /// <summary>The original bytes are still in the file, or in exactly one kept copy beside it (after a save, the copy).</summary>
    private static void Survives(FakeFileSystem fs, string path, byte[] bytes, Disk disk, bool saved = false)
    {
        // No bytes were stored for this kind or the next, so the check is only that the entry is
        // still there.
        if (disk == StoredDataGen.Disk.NotRegular)
        {
            Assert.Contains(path, fs.notRegular);
            return;
        }
        if (disk == StoredDataGen.Disk.Huge)
        {
            Assert.Single(fs.endless);
            return;
        }
        // Kept copies are found by their name: the path followed by .damaged- and some ending.
        var copies = fs.files.Where(p => p.Key.StartsWith(path + ".damaged-", StringComparison.Ordinal)).ToList();
        Assert.True(copies.Count <= 1, "more than one kept copy");
        var inPlace = fs.files.TryGetValue(path, out var now) && now.AsSpan().SequenceEqual(bytes);
        var kept = copies.Count == 1 && copies[0].Value.AsSpan().SequenceEqual(bytes);
        // After a save, a changed file passes if no copy was made. If there is a copy, it must
        // equal the original bytes unless the file itself still does.
        Assert.True(inPlace || kept || (saved && copies.Count == 0), "the original bytes were lost");
    }

    /// <summary>
    /// Flattens a record to text lines for comparison, without the named board and achievement.
    /// Names are sorted, so dictionary order does not count, but scores keep their order within a
    /// board and a changed ranking shows.
    /// </summary>
    private static List<string> GamesValues(GamesRecord r, string board, string achievement) =>
    [
        $"user={r.user}",
        .. r.achievements.Where(a => a.Key != achievement).OrderBy(static a => a.Key, StringComparer.Ordinal).Select(static a => $"a:{a.Key}={a.Value}"),
        .. r.scores.Where(b => b.Key != board).OrderBy(static b => b.Key, StringComparer.Ordinal).Select(static b => $"s:{b.Key}=" + string.Join(",", b.Value.Select(static e => $"{e.score}@{e.date}"))),
    ];

    /// <summary>
    /// Reads each key through all three getters, so a value that returns under another type shows
    /// up too. The R format keeps floats exact.
    /// </summary>
    private static Dictionary<string, string> Snapshot(PreferenceStore s) => s.keys.ToDictionary(
        k => k,
        k => $"{s.GetInt(k, -7)}|{s.GetFloat(k, -7f).ToString("R", System.Globalization.CultureInfo.InvariantCulture)}|{s.GetString(k, "\u0001")}",
        StringComparer.Ordinal);

    /// <summary>Runs the property over the seeded cases, in parallel; every failure names its case so it can be run again.</summary>
    private void Run(Gen<(byte[] bytes, Disk disk)> gen, Action<int, byte[], Disk> property)
    {
        var failures = new ConcurrentBag<(int i, string what)>();
        var count = Cases;
        Parallel.For(0, count, i =>
        {
            // Made from the case number alone, so the threads' timing has no effect on the
            // content.
            var (bytes, disk) = gen.Generate(new PCG(1, Seed + (ulong)i), null, out _);
            try
            {
                // An assertion that fails is caught like any other exception and recorded with its
                // case, and the remaining cases still run.
                property(i, bytes, disk);
            }
            catch (Exception ex)
            {
                var shown = Encoding.UTF8.GetString(bytes[..Math.Min(bytes.Length, 160)]);
                failures.Add((i, $"{ex.GetType().Name}: {ex.Message.Replace("\n", " / ")} (disk {disk}, {bytes.Length} bytes: {shown})"));
            }
        });
        output.WriteLine($"{count} cases, {failures.Count} failed");
        // Failures arrive in any order; the lowest case number is reported. With none, this is a
        // default value and the assertion passes.
        var first = failures.OrderBy(static f => f.i).FirstOrDefault();
        Assert.True(failures.IsEmpty, $"{failures.Count} of {count} cases failed; case {first.i}: {first.what}");
    }
}
