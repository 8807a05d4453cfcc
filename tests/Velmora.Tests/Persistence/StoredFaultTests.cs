/*
 * Each test but one writes a damaged or oversized file into a temporary folder, opens it through a
 * store or service, and asserts what was kept and what fell back to a default. Put writes the file
 * and DataEngine makes an engine whose data and config directories are both that folder. The order
 * matters: a file has to be in place before the service or store that reads it is built. The
 * negative lockpick test needs no file and sets its preference through the menu and run fixtures
 * instead.
 */
using System.Text;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.Persistence;
using Velmora.Services;
using Velmora.Tests.Menu;
using Velmora.Tests.Run;

namespace Velmora.Tests.Persistence;

/// <summary>
/// What the player earned survives whatever the stored files hold: each case a file as a damaged disk, an editor or
/// another game leaves it, read through the game's own loaders on the real disk.
/// </summary>
public sealed class StoredFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row gets its own
    /// empty folder and no case sees another's files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-faults-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Overwrites a file of the same name. The returned path is for stores opened by path; loaders
    /// given the folder find the file by its name, so there the result is dropped.
    /// </summary>
    private string Put(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// GetBytes writes no byte order mark, so a test that wants one has to put the three bytes in
    /// itself.
    /// </summary>
    private string Put(string name, string text) => Put(name, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Authenticate is followed by one frame before the check, so sign-in must complete within that
    /// frame. The engine needs a scene first, and an empty one will do.
    /// </summary>
    private static LocalGamesService SignedIn(Engine engine)
    {
        engine.LoadScene("service", static _ => { });
        var games = new LocalGamesService(engine, new DeferredCalls(engine), new GameSettings());
        games.Authenticate(static _ => { });
        engine.Frame(1f / 60);
        Assert.True(games.isAuthenticated);
        return games;
    }

    /// <summary>
    /// Engines made here within one test share the same folder, which is how a test gets two games
    /// on one set of files, or a fresh reader of what was written.
    /// </summary>
    private Engine DataEngine(DebugLog? log = null) => new(new EngineOptions { seed = 1, dataDirectory = _dir, configDirectory = _dir, log = log ?? new DebugLog() });

    /// <summary>Every option away from its default, as a player's file holds them.</summary>
    private const string AllOptions =
        "\"displayMode\": \"borderless\", \"vsync\": false, \"frameCap\": 60, \"brightness\": 1.5, \"fieldOfView\": 80, \"invertY\": true, " +
        "\"headBob\": false, \"masterVolume\": 0.5, \"effectsVolume\": 0.4, \"ambienceVolume\": 0.3, \"captions\": false, \"reduceFlicker\": true, " +
        "\"pauseOnFocusLoss\": false, \"onScreenControls\": \"never\", \"crouch\": \"hold\", \"noticeShown\": true, \"bindings\": {\"act\": \"G\"}";

    /// <summary>
    /// Must keep the order and number of the values in Shown, because the two are paired by
    /// position.
    /// </summary>
    private static readonly string[] Names =
        ["displayMode", "vsync", "frameCap", "brightness", "fieldOfView", "invertY", "headBob", "masterVolume", "effectsVolume", "ambienceVolume",
            "captions", "reduceFlicker", "pauseOnFocusLoss", "onScreenControls", "crouch", "noticeShown", "bindings"];

    /// <summary>
    /// One line of values split by single spaces, which the caller cuts apart again. A value
    /// containing a space would shift the ones after it against Names. The bindings are represented
    /// by the key for "act" alone.
    /// </summary>
    private static string Shown(GameOptions o) =>
        $"{o.displayMode} {o.vsync} {o.frameCap} {o.brightness} {o.fieldOfView} {o.invertY} {o.headBob} {o.masterVolume} {o.effectsVolume} {o.ambienceVolume} " +
        $"{o.captions} {o.reduceFlicker} {o.pauseOnFocusLoss} {o.onScreenControls} {o.crouch} {o.noticeShown} {o.KeyFor("act")}";

    [Fact]
    public void An_undefined_key_code_in_the_options_loses_only_that_binding()
    {
        var path = Put(OptionsStore.FileName, "{\"bindings\": {\"moveForward\": 999, \"act\": \"G\"}}");

        var o = OptionsStore.Open(path, new DebugLog()).options;

        // W is what moveForward has without a usable binding; G shows that the entry after the bad
        // one, in the same object, was still read.
        Assert.Equal((Key.W, Key.G), (o.KeyFor("moveForward"), o.KeyFor("act")));
    }

    /// <summary>
    /// The first argument just labels the case in the test results.
    /// </summary>
    [Theory]
    [InlineData("a text where true or false belongs", "\"headBob\": \"yes\"")]
    [InlineData("a null", "\"captions\": null")]
    [InlineData("an unknown key name", "\"bindings\": {\"act\": \"NoSuchKey\"}")]
    public void One_bad_member_of_the_options_loses_only_itself(string _, string bad)
    {
        var expected = OptionsStore.Open(Put("good.json", "{" + AllOptions + "}"), new DebugLog()).options;
        // The text between the first two quotes: "headBob": "yes" gives headBob.
        var name = bad[1..bad.IndexOf('"', 1)];
        // Splitting at comma, space and quote eats the opening quote of each member after the
        // first, so it is put back. This works while bindings holds a single entry; a second would
        // be split off as a member of its own. The good member of the same name is dropped so that
        // the bad one is not a duplicate.
        var members = AllOptions.Split(", \"").Select(static (m, i) => i == 0 ? m : "\"" + m).Where(m => !m.StartsWith($"\"{name}\"", StringComparison.Ordinal));
        var path = Put(OptionsStore.FileName, "{" + string.Join(", ", members.Append(bad)) + "}");

        var o = OptionsStore.Open(path, new DebugLog()).options;

        // Only the bad member's own value may differ (it falls back to its default).
        var kept = Shown(o).Split(' ').Zip(Names).Where(p => p.Second != name).Select(static p => p.First);
        var wanted = Shown(expected).Split(' ').Zip(Names).Where(p => p.Second != name).Select(static p => p.First);
        // The wanted values are non-default, so a loader that gave up on the whole file would fail
        // here too.
        Assert.Equal(wanted, kept);
    }

    [Fact]
    public void A_byte_order_mark_before_the_preferences_is_skipped()
    {
        var path = Put("preferences.json", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"version\": 1, \"values\": {\"gloamVex_lockpicks\": {\"int\": 4}, \"gloamVex_age\": {\"int\": 1990}}}")]);

        var prefs = PreferenceStore.Open(path, new DebugLog());

        Assert.Equal((4, 1990), (prefs.GetInt("gloamVex_lockpicks"), prefs.GetInt("gloamVex_age")));
        // No path means the file was accepted as it stood, not set aside as damaged.
        Assert.Null(prefs.movedAsidePath);
    }

    [Fact]
    public void A_byte_order_mark_before_the_options_games_and_settings_is_skipped()
    {
        byte[] Bom(string s) => [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(s)];
        var options = OptionsStore.Open(Put(OptionsStore.FileName, Bom("{\"headBob\": false}")), new DebugLog()).options;
        // This file and the settings file must be on disk before the service is built and Load is
        // called below.
        Put(LocalGamesService.FileName, Bom("{\"version\": 1, \"achievements\": {\"achievement_guru\": \"2026-01-01 10:00\"}}"));
        Put(GameSettings.FileName, Bom("{\"adUnitId\": \"unit-9\"}"));
        var engine = DataEngine();

        var games = new LocalGamesService(engine, new DeferredCalls(engine), new GameSettings());
        var settings = GameSettings.Load(_dir, new DebugLog());

        Assert.False(options.headBob);
        Assert.True(games.IsUnlocked("achievement_guru"));
        Assert.Equal("unit-9", settings.AdUnitId);
    }

    [Fact]
    public void Invalid_UTF8_in_one_preference_text_loses_only_that_text()
    {
        var text = "{\"version\": 1, \"values\": {\"gloamVex_language\": {\"string\": \"d#\"}, \"gloamVex_lockpicks\": {\"int\": 3}, \"gloamVex_maxTrennels\": {\"int\": 17}}}";
        var bytes = Encoding.UTF8.GetBytes(text);
        // The # occurs once in the text and is a single byte in UTF-8, so the search finds exactly
        // the placeholder. The byte 0xFF can't occur in valid UTF-8.
        bytes[Array.IndexOf(bytes, (byte)'#')] = 0xFF;
        var path = Put("preferences.json", bytes);

        var prefs = PreferenceStore.Open(path, new DebugLog());

        Assert.Equal((3, 17), (prefs.GetInt("gloamVex_lockpicks"), prefs.GetInt("gloamVex_maxTrennels")));
        // The damaged text leaves its key absent, not present with replacement characters in it.
        Assert.False(prefs.HasKey("gloamVex_language"));
    }

    [Fact]
    public void A_user_of_a_million_characters_is_damage_and_the_leaderboard_shows_the_local_player()
    {
        Put(LocalGamesService.FileName, "{\"version\": 1, \"user\": \"" + new string('u', 1_000_000) + "\", \"scores\": {\"board\": [{\"score\": 29, \"date\": \"d\"}]}}");
        var engine = DataEngine();
        // Loaded before the leaderboard is shown, since its text object is looked up in this scene
        // afterwards.
        var scene = engine.LoadScene("leaderboard", static _ => { });
        var games = new LocalGamesService(engine, new DeferredCalls(engine), new GameSettings());

        games.ShowLeaderboardUI("board");

        Assert.Equal(GamesRecord.DefaultUser, games.record.user);
        // The score sits in the same file as the bad user, so the damage must not cost the rest of
        // the record.
        Assert.Equal(29, Assert.Single(games.ScoresOf("board")).score);
        Assert.True(scene.Find("LeaderboardUser")!.GetComponent<Velmora.Platform.UI.Text>()!.text.Length <= 256);
    }

    /// <summary>
    /// These names select the branches of the switch below. "analytics" has no case of its own and
    /// runs as the default, so a new name added without a case would run the analytics check.
    /// </summary>
    public static TheoryData<string> Loaders() => ["preferences", "options", "games", "settings", "analytics"];

    /// <summary>A file of nearly the stored files' size bound that is one string: each loader reads it in linear time and keeps going.</summary>
    [Theory]
    [MemberData(nameof(Loaders))]
    public void A_four_megabyte_file_of_one_string_loads(string loader)
    {
        // Each s is one byte in UTF-8, and the 200 bytes held back leave room for the JSON around
        // the string, so the file stays under the bound.
        var big = new string('s', (int)StoredFiles.MaxBytes - 200);
        var log = new DebugLog();
        switch (loader)
        {
            case "preferences":
                var prefs = PreferenceStore.Open(Put("preferences.json", "{\"version\": 1, \"values\": {\"gloamVex_language\": {\"string\": \"" + big + "\"}, \"gloamVex_lockpicks\": {\"int\": 2}}}"), log);
                // The lockpick count comes after the huge string, so reading it proves the loader
                // got past that string.
                Assert.Equal(2, prefs.GetInt("gloamVex_lockpicks"));
                break;
            case "options":
                var o = OptionsStore.Open(Put(OptionsStore.FileName, "{\"displayMode\": \"" + big + "\", \"headBob\": false}"), log).options;
                // The oversized displayMode falls back to "windowed", while headBob after it keeps
                // the file's value.
                Assert.Equal(("windowed", false), (o.displayMode, o.headBob));
                break;
            case "games":
                Put(LocalGamesService.FileName, "{\"user\": \"" + big + "\"}");
                var engine = DataEngine(log);
                Assert.Equal(GamesRecord.DefaultUser, new LocalGamesService(engine, new DeferredCalls(engine), new GameSettings()).record.user);
                break;
            case "settings":
                Put(GameSettings.FileName, "{\"adUnitId\": \"" + big + "\", \"leaderboardId\": \"board-3\"}");
                var settings = GameSettings.Load(_dir, log);
                Assert.Equal(("velmora-rewarded-lockpick", "board-3"), (settings.AdUnitId, settings.LeaderboardId));
                break;
            default:
                var path = Put(JsonLinesAnalytics.FileName, "{\"event\":\"" + big + "\"}\n");
                new JsonLinesAnalytics(DataEngine(log)).LevelStart(1);
                // The file starts near MaxBytes and must be down to 1,048,576 bytes once one event
                // has been logged.
                Assert.True(new FileInfo(path).Length <= 1024 * 1024, "analytics.jsonl kept past 1 MB");
                break;
        }
    }

    [Fact]
    public void Two_games_writing_the_record_keep_each_others_updates()
    {
        var a = DataEngine();
        var b = DataEngine();
        var gamesA = SignedIn(a);
        var gamesB = SignedIn(b);
        // B has read the record before A writes.
        Assert.Empty(gamesB.record.achievements);
        var ids = new GameSettings().AchievementIds;

        foreach (var id in ids)
        {
            gamesA.ReportProgress(id, 100.0, static _ => { });
        }
        // B's copy in memory still has no achievements. Writing that copy out as it stands would
        // wipe what A has just saved, so the write must take in what is on disk.
        gamesB.ReportScore(12, "board", static _ => { });

        // A third service reads the folder afresh, so the checks see the file and not what A or B
        // hold in memory.
        var reread = new LocalGamesService(DataEngine(), new DeferredCalls(a), new GameSettings());
        Assert.All(ids, id => Assert.True(reread.IsUnlocked(id), id));
        Assert.Equal(12, Assert.Single(reread.ScoresOf("board")).score);
    }

    [Fact]
    public void Opening_the_leaderboard_four_times_keeps_the_best_once()
    {
        var games = SignedIn(DataEngine());

        for (var open = 0; open < 4; open++)
        {
            games.ReportScore(29, "board", static _ => { });
        }

        // Four equal reports leave one entry, not four.
        Assert.Equal([29L], games.ScoresOf("board").Select(static e => e.score));
    }

    [Fact]
    public void A_negative_lockpick_count_is_shown_and_used_as_zero()
    {
        // Returning runs first so that the -5 is the last value written for the key.
        var menu = new MenuFixture(static p =>
        {
            MenuFixture.Returning(p);
            p.SetInt("gloamVex_lockpicks", -5);
        });
        var run = RunFixture.Create(prefs: static p => p.SetInt("gloamVex_lockpicks", -5));
        run.Frames(1);

        Assert.Equal("0", menu.TextOf("lockpickUICountText"));
        Assert.Equal(0, run.player.lockpickCount);
        Assert.False(run.player.HasLockpick());
    }

    [Fact]
    public void Analytics_past_one_megabyte_keeps_its_newest_whole_lines_and_sets_garbage_aside()
    {
        var line = "{\"event\":\"level_start\",\"level\":1,\"pad\":\"" + new string('p', 200) + "\"}\n";
        var lines = Enumerable.Range(0, 9000).Select(i => i == 8000 ? "garbage in the middle\n" : line.Replace("level\":1", $"level\":{i % 4}", StringComparison.Ordinal));
        var path = Put(JsonLinesAnalytics.FileName, string.Concat(lines));

        new JsonLinesAnalytics(DataEngine()).LevelStart(2);

        Assert.True(new FileInfo(path).Length <= 1024 * 1024, $"{new FileInfo(path).Length} bytes");
        var kept = File.ReadAllLines(path);
        Assert.All(kept, l => Assert.True(JsonLinesAnalytics.IsWholeLine(Encoding.UTF8.GetBytes(l)), l));
        // The file's own last line had level 3 (8999 % 4), so level 2 at the end can only be the
        // event just logged.
        Assert.Contains("\"level\":2", kept[^1], StringComparison.Ordinal);
    }
}
