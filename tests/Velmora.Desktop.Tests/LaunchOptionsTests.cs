/*
 * Checks how a launch decides between the player's stored options and the defaults, whether the
 * first-start notice appears, and which frame rate is aimed at. The tests call GameHost and
 * DisplayOptions directly, without starting the game. The file-based theory works in a temporary
 * folder that is deleted afterwards.
 */
using Velmora.Desktop.Hosting;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;

namespace Velmora.Desktop.Tests;

/// <summary>What the command line does to the player's options and the first-start notice.</summary>
public sealed class LaunchOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-launch-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    public static TheoryData<string, LaunchOptions, bool, bool> Launches() => new()
    {
        // what, the launch, reads the player's options.json, shows the notice (not yet seen)
        { "a player's launch", new LaunchOptions(), true, true },
        { "the benchmark", new LaunchOptions { bench = true }, false, false },
        { "the built-in player", new LaunchOptions { autoplay = true }, false, false },
        { "a screenshot", new LaunchOptions { screenshotPath = "x.png", screenshotFrame = 5 }, true, false },
        { "a showcase", new LaunchOptions { scene = "house" }, true, false },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void Only_a_players_own_launch_reads_the_options_and_shows_the_notice(string what, LaunchOptions launch, bool readsFile, bool notice)
    {
        var log = new DebugLog();
        var prefsPath = Path.Combine(_dir, "p.json");
        // The options file lies beside the preference file. Its 90 differs from the default of 65,
        // so the value read back tells whether the file was used.
        File.WriteAllText(Path.Combine(_dir, "options.json"), """{"fieldOfView": 90}""");

        var store = GameHost.PlayerOptions(launch, log, PreferenceStore.Open(prefsPath, log));

        Assert.True((readsFile ? 90f : 65f) == store.options.fieldOfView, what);
        Assert.Equal(readsFile, store.path is not null);
        Assert.True(notice == GameHost.ShowsNotice(launch, new GameOptions()), what);
        // Once the notice has been seen, no launch in the table shows it again.
        Assert.False(GameHost.ShowsNotice(launch, new GameOptions { noticeShown = true }), what);
    }

    [Fact]
    public void Headless_never_shows_the_notice() => Assert.False(GameHost.ShowsNotice(new LaunchOptions { headless = true }, new GameOptions()));

    /// <summary>
    /// The rows fix an order: a fixed step gives 0, meaning no limit, even with a cap of 60; then a
    /// cap above 0 wins; then vsync takes the monitor's rate, or 60 when that is 0; with neither,
    /// the result is 0.
    /// </summary>
    [Theory]
    [InlineData("vsync stops at the monitor's rate", true, 0, 75, false, 75)]
    [InlineData("vsync on a monitor that does not say", true, 0, 0, false, 60)]
    [InlineData("no vsync, no cap", false, 0, 60, false, 0)]
    [InlineData("a cap wins over vsync", true, 30, 60, false, 30)]
    [InlineData("a cap without vsync", false, 144, 60, false, 144)]
    [InlineData("a screenshot run draws as fast as it can", true, 60, 60, true, 0)]
    public void The_frame_target_follows_the_cap_and_vsync(string _, bool vsync, int cap, int refresh, bool fixedStep, int fps)
    {
        Assert.Equal(fps, DisplayOptions.TargetFps(new GameOptions { vsync = vsync, frameCap = cap }, refresh, fixedStep));
    }
}
