/*
 * Damages the games record, the settings and the analytics file in turn and checks that the
 * services still start, keep the sound parts and preserve the damaged text. The games and settings
 * tests write real files below a temporary folder, while the analytics tests use the fake file
 * system to see exact contents and operations. Helpers build engines that share the same folders
 * and a fixed clock, so a new engine acts as the next launch.
 */
using System.Text;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;
using Velmora.Platform.Services;
using Velmora.Platform.UI;
using Velmora.Scenes;
using Velmora.Services;
using Velmora.Tests.Menu;

namespace Velmora.Tests.Persistence;

/// <summary>The games record, settings.json and the analytics file when they are damaged: what holds is kept, the rest is set aside.</summary>
public sealed class ServiceFileFaultTests : IDisposable
{
    /// <summary>
    /// A fixed time makes the stamp in set-aside names predictable: 20260615-120000.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 6, 15, 12, 0, 0);

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("velmora-services-");

    public void Dispose() => _dir.Delete(true);

    private string Data => Path.Combine(_dir.FullName, "data");

    private string Config => Path.Combine(_dir.FullName, "config");

    /// <summary>
    /// Each call gives a fresh engine over the same two folders, so whatever a second one knows
    /// must have come from disk.
    /// </summary>
    private Engine NewEngine() => new(new EngineOptions { seed = 1, dataDirectory = Data, configDirectory = Config, clock = () => Noon });

    /// <summary>
    /// Sets up an empty scene, the local services and a signed-in user, in that order, and runs one
    /// frame before handing the service back. The cast relies on Ensure having registered the local
    /// implementation.
    /// </summary>
    private LocalGamesService SignedIn(Engine engine)
    {
        engine.LoadScene("t", _ => { });
        LocalServices.Ensure(engine);
        var games = (LocalGamesService)engine.services.Require<IGamesService>();
        games.Authenticate(_ => { });
        engine.Frame(1f / 60);
        return games;
    }

    /// <summary>
    /// Each member is spliced into a record that is otherwise valid. The names "kept" and "gone"
    /// are markers: the checks below look for them in the member to decide what must have survived.
    /// </summary>
    [Theory]
    [InlineData("null scores", "\"scores\":null")]
    [InlineData("null achievements", "\"achievements\":null")]
    [InlineData("a null list", "\"scores\":{\"board\":null,\"kept\":[{\"score\":5,\"date\":\"d\"}]}")]
    [InlineData("a null entry", "\"scores\":{\"board\":[null],\"kept\":[{\"score\":5,\"date\":\"d\"}]}")]
    [InlineData("a null score", "\"scores\":{\"board\":[{\"score\":null,\"date\":\"d\"}],\"kept\":[{\"score\":5,\"date\":\"d\"}]}")]
    [InlineData("a null date", "\"scores\":{\"kept\":[{\"score\":5,\"date\":null}]}")]
    [InlineData("a null achievement date", "\"achievements\":{\"gone\":null}")]
    [InlineData("a null user", "\"user\":null")]
    public void A_games_record_with_nulls_loads_keeps_what_holds_records_again_and_is_set_aside(string what, string member)
    {
        Directory.CreateDirectory(Data);
        var path = Path.Combine(Data, LocalGamesService.FileName);
        var content = $"{{\"version\":1,{member}}}";
        File.WriteAllText(path, content);
        var engine = NewEngine();
        var games = SignedIn(engine);
        var results = new List<bool>();
        // A menu visit: achievements reported, the leaderboard's score sent, the screen opened.
        games.ReportProgress(GPGSIds.achievement_apprentice, 100.0, results.Add);
        games.ReportScore(7, "board", results.Add);
        games.ShowLeaderboardUI(GPGSIds.leaderboard_trennels_completed);
        engine.Frame(1f / 60);
        // Compares the whole sequence, so a callback that is missing, repeated or false fails the
        // test.
        Assert.True(results.SequenceEqual([true, true]), what);
        if (member.Contains("kept", StringComparison.Ordinal))
        {
            // The score of 5 survives a damaged neighbour, and also a null in its own date.
            Assert.Equal(5L, games.ScoresOf("kept")[0].score);
        }
        if (member.Contains("gone", StringComparison.Ordinal))
        {
            // The unlocking itself counts even though its date is null.
            Assert.True(games.IsUnlocked("gone"));
        }
        var aside = Directory.GetFiles(Data, "games.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        // Built on a new engine, so the achievement and the score of 7 are read back from the
        // record written after the damage.
        var reread = new LocalGamesService(NewEngine(), new DeferredCalls(engine), new GameSettings());
        Assert.True(reread.IsUnlocked(GPGSIds.achievement_apprentice), what);
        Assert.Equal(7L, reread.ScoresOf("board")[0].score);
    }

    [Fact]
    public void A_second_damaged_games_record_does_not_overwrite_the_first_kept_copy()
    {
        Directory.CreateDirectory(Data);
        var path = Path.Combine(Data, LocalGamesService.FileName);
        // Both rounds run at the same fixed time, so a name made from the time alone would be the
        // same for both. The two texts must nevertheless end up in separate files.
        foreach (var content in new[] { "{ first", "{ second" })
        {
            File.WriteAllText(path, content);
            Assert.NotNull(new LocalGamesService(NewEngine(), new DeferredCalls(NewEngine()), new GameSettings()).record);
        }
        // Sorted, because the order of a folder listing is not guaranteed.
        var kept = Directory.GetFiles(Data, "games.json.damaged*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["{ first", "{ second"], kept);
    }

    [Theory]
    [InlineData("achievementApprentice")]
    [InlineData("leaderboardId")]
    [InlineData("appUrl")]
    [InlineData("rewardedVideoLoadDelay")]
    [InlineData("rewardedVideoFails")]
    public void A_null_setting_keeps_its_default_and_the_others_are_taken(string key)
    {
        Directory.CreateDirectory(Config);
        var file = Path.Combine(Config, GameSettings.FileName);
        // One file holds three cases: a sound value that must be taken, a null under the tested
        // key, and a number where the device id should be, which also falls back to its default.
        File.WriteAllText(file, $"{{ \"adUnitId\": \"unit-7\", \"{key}\": null, \"testDeviceId\": 5 }}");
        var log = new DebugLog();
        var settings = GameSettings.Load(Config, log);
        var defaults = new GameSettings();
        Assert.Equal("unit-7", settings.AdUnitId);
        Assert.Equal(defaults.TestDeviceId, settings.TestDeviceId);
        Assert.All(settings.AchievementIds, Assert.NotNull);
        Assert.Equal(defaults.LeaderboardId, settings.LeaderboardId);
        Assert.Equal(defaults.AppUrl, settings.AppUrl);
        Assert.Equal(defaults.RewardedVideoLoadDelay, settings.RewardedVideoLoadDelay);
        // The error must name the key, so that the player can find the setting to correct.
        Assert.Contains(log.entries, e => e.level == LogLevel.Error && e.message.Contains(key, StringComparison.Ordinal));
        // The game never writes settings.json: it stays as the player wrote it.
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void The_menu_starts_with_a_null_achievement_setting_and_shows_the_stored_lockpicks()
    {
        Directory.CreateDirectory(Config);
        File.WriteAllText(Path.Combine(Config, GameSettings.FileName), "{ \"achievementApprentice\": null, \"leaderboardId\": null }");
        var prefs = PreferenceStore.InMemory();
        MenuFixture.Returning(prefs);
        // The number that the menu must show in the end; seeing it proves that the start got as
        // far as filling in the display despite the null settings.
        prefs.SetInt("gloamVex_lockpicks", 4);
        prefs.SetInt("gloamVex_maxTrennels", 5);
        prefs.SetInt("gloamVex_signedGooglePlay", 1);
        var engine = new Engine(new EngineOptions { seed = 1, prefs = prefs, configDirectory = Config, clock = () => Noon });
        SceneCatalog.Register(engine);
        engine.LoadSceneImmediately(SceneCatalog.Menu);
        for (var i = 0; i < 10; i++)
        {
            engine.Frame(1f / 60);
        }
        // A second menu start reports the achievements, now signed in.
        engine.LoadSceneImmediately(SceneCatalog.Menu);
        engine.Frame(1f / 60);
        Assert.Equal("4", engine.activeScene!.Find("lockpickUICountText")!.GetComponent<Text>()!.text);
        Assert.DoesNotContain(engine.log.entries, e => e.message.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first case is an event cut off without a line end; the second is a complete line that is
    /// not an event. Both must be removed from the file, not merely followed by new lines.
    /// </summary>
    [Theory]
    [InlineData("cut short", "{\"time\":\"2026-06-15T12:00:00\",\"ev")]
    [InlineData("whole but not an event", "garbage\n")]
    public void A_damaged_last_analytics_line_is_set_aside_and_every_line_before_it_stays(string what, string last)
    {
        var fs = new FakeFileSystem();
        const string Path1 = "/data/analytics.jsonl";
        var before = "{\"event\":\"level_start\",\"level\":1}\n{\"event\":\"level_complete\",\"level\":1}\n";
        fs.files[Path1] = Encoding.UTF8.GetBytes(before + last);
        var engine = new Engine(new EngineOptions { seed = 1, dataDirectory = "/data", clock = () => Noon });
        // The store gets the same fixed clock, since the name of the set-aside file is checked
        // exactly below.
        var analytics = new JsonLinesAnalytics(engine, new StoredFiles(fs, () => Noon));
        analytics.LevelStart(1);
        var lines = fs.Text(Path1).Split('\n');
        // Two old lines, the new event and the empty piece after the last line end make four. A
        // remnant of the damaged line would change the count or spoil the third line.
        Assert.True(lines.Length == 4 && lines[3].Length == 0, what);
        Assert.Equal(before, string.Join('\n', lines[..2]) + "\n");
        Assert.True(JsonLinesAnalytics.IsWholeLine(Encoding.UTF8.GetBytes(lines[2])));
        // Only the damaged tail is set aside, including its line end where it had one.
        Assert.Equal(last, fs.Text("/data/analytics.jsonl.damaged-20260615-120000"));
        Assert.Single(engine.log.entries, e => e.level == LogLevel.Error);
    }

    [Fact]
    public void An_analytics_file_that_cannot_be_read_is_never_appended_to()
    {
        var fs = new FakeFileSystem();
        fs.notRegular.Add("/data/analytics.jsonl");
        var engine = new Engine(new EngineOptions { seed = 1, dataDirectory = "/data", clock = () => Noon });
        var analytics = new JsonLinesAnalytics(engine, new StoredFiles(fs));
        analytics.LevelStart(1);
        analytics.LevelComplete(1);
        // An append would be logged by the fake, so an empty list shows that neither event reached
        // the file.
        Assert.Empty(fs.operations);
        // Both events are still held in memory, and the two calls together log a single error.
        Assert.Equal(2, analytics.lines.Count);
        Assert.Single(engine.log.entries, e => e.level == LogLevel.Error);
    }
}
