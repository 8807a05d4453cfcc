/*
 * Checks the local services against a real temporary folder: opening links, reading settings,
 * keeping the games record, writing analytics and deferring completions. Link tests hand
 * XdgLinkOpener a callback in place of a process, so nothing is launched. The other tests build an
 * Engine whose data and config folders lie under the test's own folder, then read back files or
 * call services registered by LocalServices.Ensure. Results of games calls arrive through
 * callbacks during a later Frame, so those tests run a frame before asserting.
 */
using System.Text.Json;
using Velmora.Platform.Core;
using Velmora.Platform.Services;
using Velmora.Services;

namespace Velmora.Tests.Services;

public sealed class LocalServicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own folder.
    /// The path is only composed here; nothing is created on disk yet.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "velmora-services-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The link tests write no files, and Directory.Delete throws on a missing folder, so the
        // check keeps their clean-up from failing.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    /// <summary>
    /// Engines made within one test share the same two folders, which lets a second engine read
    /// what the first one wrote. The fixed clock is what makes the stored date predictable.
    /// </summary>
    private Engine NewEngine() => new(new EngineOptions
    {
        seed = 1, dataDirectory = Path.Combine(_dir, "data"), configDirectory = Path.Combine(_dir, "config"),
        clock = () => new DateTime(2026, 6, 15, 12, 0, 0),
    });

    [Theory]
    [InlineData("file scheme", "file:///etc/passwd")]
    [InlineData("relative", "velmora.example/store")]
    [InlineData("option lookalike", "--help")]
    [InlineData("other scheme", "javascript:alert(1)")]
    [InlineData("shell characters", "https://velmora.example/a b;rm -rf")]
    [InlineData("empty", "")]
    public void Links_that_are_not_http_or_https_are_refused(string _, string url)
    {
        var log = new DebugLog();
        var started = 0;
        // The callback counts its calls and returns true, since the count is at least 1 after the
        // increment. A false from OpenURL therefore comes from the refusal and not from a failed
        // start.
        var opener = new XdgLinkOpener(log, (_, _) => ++started > 0);
        Assert.False(opener.OpenURL(url));
        Assert.Equal(0, started);
        Assert.True(log.Contains("Link refused"));
    }

    [Fact]
    public void An_https_link_is_one_argument_of_xdg_open()
    {
        var calls = new List<(string program, IReadOnlyList<string> args)>();
        // The third argument supplies the program path directly, so the result does not depend on
        // xdg-open being installed on the test machine.
        var opener = new XdgLinkOpener(new DebugLog(), (p, a) =>
        {
            calls.Add((p, a));
            return true;
        }, static _ => "/usr/bin/xdg-open");
        Assert.True(opener.OpenURL("https://velmora.example/privacy?x=1&y=2"));
        Assert.Equal("/usr/bin/xdg-open", calls[0].program);
        // The query with its ampersand must arrive whole, as a single list element and not split
        // or quoted.
        Assert.Equal(["https://velmora.example/privacy?x=1&y=2"], calls[0].args);
    }

    [Fact]
    public void Settings_json_beside_the_preferences_overrides_identifiers()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "config"));
        File.WriteAllText(Path.Combine(_dir, "config", GameSettings.FileName), """{ "adUnitId": "unit-7", "leaderboardId": "board-2", "appUrl": "https://example.org/app" }""");
        var engine = NewEngine();
        var settings = LocalServices.Settings(engine);
        Assert.Equal("unit-7", settings.AdUnitId);
        Assert.Equal("board-2", settings.LeaderboardId);
        Assert.Equal("https://example.org/app", settings.AppUrl);
        // The JSON has no achievement key, so this value must stay at its default while the three
        // given ones change.
        Assert.Equal(GPGSIds.achievement_guru, settings.AchievementGuru);
    }

    [Fact]
    public void A_broken_settings_file_gives_the_defaults()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "config"));
        File.WriteAllText(Path.Combine(_dir, "config", GameSettings.FileName), "{ not json");
        var engine = NewEngine();
        Assert.Equal(new GameSettings().AdUnitId, LocalServices.Settings(engine).AdUnitId);
        Assert.True(engine.log.Contains("ignored"));
    }

    [Fact]
    public void Games_record_is_kept_in_the_data_folder_and_read_back()
    {
        var engine = NewEngine();
        engine.LoadScene("t", _ => { });
        LocalServices.Ensure(engine);
        var games = (LocalGamesService)engine.services.Require<IGamesService>();
        var results = new List<bool>();
        // Reporting before Authenticate must give false, and the answer is collected by the frame
        // that follows.
        games.ReportScore(4, "board", results.Add);
        engine.Frame(1f / 60);
        Assert.Equal([false], results);

        games.Authenticate(results.Add);
        // Authenticate takes effect in the next frame too, so the state is still signed out right
        // after the call.
        Assert.False(games.isAuthenticated);
        engine.Frame(1f / 60);
        Assert.True(games.isAuthenticated);
        games.ReportScore(4, "board", results.Add);
        games.ReportScore(9, "board", results.Add);
        games.ReportProgress(GPGSIds.achievement_expert, 100.0, results.Add);
        engine.Frame(1f / 60);
        // The list keeps the earlier false; the four true values are the sign-in, the two scores
        // and the achievement.
        Assert.Equal([false, true, true, true, true], results);

        var path = Path.Combine(_dir, "data", LocalGamesService.FileName);
        Assert.True(File.Exists(path));
        Assert.Empty(Directory.GetFiles(Path.Combine(_dir, "data"), "*.tmp"));
        // A second service on the same data folder has to load the record from disk, as it shares
        // no memory with the first one's scores.
        var reread = new LocalGamesService(NewEngine(), new DeferredCalls(engine), new GameSettings());
        // Reported as 4 then 9 and expected as 9 then 4, so the order is by score, highest first,
        // and not by arrival.
        Assert.Equal([9L, 4L], reread.ScoresOf("board").Select(s => s.score));
        Assert.Equal("2026-06-15 12:00", reread.ScoresOf("board")[0].date);
        Assert.True(reread.IsUnlocked(GPGSIds.achievement_expert));
    }

    [Fact]
    public void Analytics_lines_are_appended_as_json()
    {
        var engine = NewEngine();
        LocalServices.Ensure(engine);
        var analytics = engine.services.Require<IAnalyticsService>();
        analytics.LevelStart(1);
        analytics.LevelComplete(1, new Dictionary<string, object> { ["trennels"] = 28 });
        // No frame runs between the calls and this read, so each line must already be on disk when
        // the analytics call returns.
        var lines = File.ReadAllLines(Path.Combine(_dir, "data", JsonLinesAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_start", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(1, first.RootElement.GetProperty("level").GetInt32());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(28, second.RootElement.GetProperty("data").GetProperty("trennels").GetInt32());
    }

    [Fact]
    public void Completions_wait_for_a_later_frame_even_across_a_scene_change()
    {
        var engine = NewEngine();
        engine.RegisterScene(0, "a", _ => { });
        engine.RegisterScene(1, "b", _ => { });
        engine.LoadSceneImmediately(0);
        LocalServices.Ensure(engine);
        var ran = 0;
        // Even a delay of zero must not run the action inside Schedule; the count stays 0 until a
        // frame passes.
        engine.services.Require<DeferredCalls>().Schedule(0f, () => ran++);
        Assert.Equal(0, ran);
        // The switch to scene b is requested while the action is still pending. After two frames
        // the count must be exactly 1: neither lost with scene a nor run twice.
        engine.LoadScene(1);
        engine.Frame(1f / 60);
        engine.Frame(1f / 60);
        Assert.Equal(1, ran);
    }
}
