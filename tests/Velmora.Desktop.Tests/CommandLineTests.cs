/*
 * Checks how the game is started from a command line and how window mouse positions become picture
 * positions. The parser tests split a typed line at spaces, hand it to the parser in this process
 * and read either the options or the error and exit code. The mouse tests call the mapping
 * directly with plain numbers, so they open no window. The display test instead starts the built
 * game as a child process, because it needs a changed environment and a real exit code.
 */
using System.Diagnostics;
using System.Numerics;
using Velmora.Desktop.Hosting;
using Velmora.Desktop.Input;

namespace Velmora.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// The first string only labels the case in the test report. The second is split at single
    /// spaces, so a value containing a space, or a doubled space, would reach the parser as
    /// separate or empty arguments.
    /// </summary>
    [Theory]
    [InlineData("not a number", "--frames 1x")]
    [InlineData("unknown option", "--bogus")]
    [InlineData("missing value", "--seconds")]
    [InlineData("negative frames", "--frames -3")]
    [InlineData("--at without --screenshot", "--at 5")]
    [InlineData("screenshot without a window", "--headless --screenshot /tmp/x.png")]
    [InlineData("unknown policy", "--autoplay --policy reckless")]
    [InlineData("no runs", "--autoplay --runs 0")]
    [InlineData("difficulty out of range", "--autoplay --difficulty 4")]
    [InlineData("policy without --autoplay", "--headless --policy rush")]
    [InlineData("unknown lane", "--headless --autoplay --policy rush --lane middle")]
    [InlineData("lane for another policy", "--headless --autoplay --policy careful --lane left")]
    [InlineData("zero frame time", "--headless --frame-time 0")]
    [InlineData("frame time in a window", "--frame-time 0.05")]
    [InlineData("frame time too long", "--headless --frame-time 1")]
    [InlineData("audio out without --headless", "--audio-out /tmp/x.wav")]
    [InlineData("extras without --bench", "--extras /tmp/extras")]
    public void AWrongOptionIsOneLineAndExitCodeTwo(string _, string args)
    {
        var result = Hosting.CommandLine.Parse(args.Split(' '), TextWriter.Null);
        Assert.Null(result.options);
        Assert.Equal(2, result.exitCode);
        Assert.DoesNotContain('\n', result.error!);
    }

    [Fact]
    public void GoodOptionsAreRead()
    {
        var o = Hosting.CommandLine.Parse("--headless --frames 600 --seed 7 --prefs /tmp/p.json --autoplay --scene fixture".Split(' '), TextWriter.Null).options!;
        Assert.True(o.headless);
        Assert.Equal(600, o.frames);
        Assert.Equal(7, o.seed);
        Assert.Equal("/tmp/p.json", o.prefsPath);
        Assert.True(o.autoplay);
        Assert.Equal("fixture", o.scene);
        // Policy, runs and difficulty are absent from the line above, so these three pin the
        // defaults: careful, one run, and null for a difficulty that was not given.
        Assert.Equal("careful", o.policy);
        Assert.Equal(1, o.runs);
        Assert.Null(o.difficulty);
    }

    [Fact]
    public void PathsAreMadeAbsoluteWhenRead()
    {
        // The game moves its working directory afterwards, so a relative path must mean the folder it was typed in.
        var o = Hosting.CommandLine.Parse("--prefs rel/p.json --screenshot shot.png --at 3".Split(' '), TextWriter.Null).options!;
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "rel", "p.json"), o.prefsPath);
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "shot.png"), o.screenshotPath);
        var bench = Hosting.CommandLine.Parse("--bench --extras rel/pictures".Split(' '), TextWriter.Null).options!;
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "rel", "pictures"), bench.extrasPath);
    }

    [Fact]
    public void AutoplayOptionsAreRead()
    {
        var o = Hosting.CommandLine.Parse("--headless --autoplay --policy idle --runs 200 --difficulty 3 --seed 1000".Split(' '), TextWriter.Null).options!;
        Assert.Equal("idle", o.policy);
        Assert.Equal(200, o.runs);
        Assert.Equal(3, o.difficulty);
        Assert.Equal(1000, o.seed);
    }

    [Fact]
    public void TheRushLaneAndTheFrameTimeAreRead()
    {
        var o = Hosting.CommandLine.Parse("--headless --autoplay --policy rush --lane right --frame-time 0.05".Split(' '), TextWriter.Null).options!;
        Assert.Equal("right", o.lane);
        // Compared without a tolerance: the parsed text must give the same float as the literal.
        Assert.Equal(0.05f, o.frameTime);
        Assert.Null(Hosting.CommandLine.Parse("--headless --autoplay --policy human".Split(' '), TextWriter.Null).options!.lane);
    }

    /// <summary>
    /// Window y runs down and picture y runs up. With picture and window both 1280 x 720 there is
    /// no scaling or bar, so x stays and y becomes 720 - y: 0 gives 720, 360 gives 360.
    /// </summary>
    [Theory]
    [InlineData("top-left corner of the picture", 0f, 0f, 0f, 720f)]
    [InlineData("bottom-right corner", 1280f, 720f, 1280f, 0f)]
    [InlineData("centre", 640f, 360f, 640f, 360f)]
    public void TheMouseMapsToRenderPixelsWithYUp(string _, float wx, float wy, float tx, float ty)
    {
        Assert.Equal(new Vector2(tx, ty), RaylibInputBackend.WindowToTarget(new Vector2(wx, wy), 1280, 720, 1280, 720));
    }

    [Fact]
    public void TheMouseMapsThroughTheLetterbox()
    {
        // A 640 x 480 picture in a 1280 x 720 window spans x 160..1120.
        var p = RaylibInputBackend.WindowToTarget(new Vector2(160f, 720f), 640, 480, 1280, 720);
        // The scale is the smaller of 1280 / 640 = 2 and 720 / 480 = 1.5, so the picture is 960
        // wide with bars of (1280 - 960) / 2 = 160. Window point (160, 720) is therefore its
        // bottom-left corner, the origin.
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(0f, p.Y, 3);
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExitsWithOne()
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "velmora.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(exe);
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("3");
        // Both variables go, since either one could lead the child to a display. Only the child's
        // environment changes.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        var dir = Path.Combine(Path.GetTempPath(), $"velmora-nodisplay-{Environment.ProcessId}");
        start.Environment["XDG_CONFIG_HOME"] = dir;
        start.Environment["XDG_DATA_HOME"] = dir;
        using var p = Process.Start(start)!;
        // Both pipes are drained before the wait, because a child blocked on a full pipe would
        // never exit.
        var err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(1, p.ExitCode);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The empty piece after the final newline was dropped by the split, so one printed line
        // counts as one.
        Assert.Single(lines);
        Assert.StartsWith("no display: ", lines[0]);
        Assert.EndsWith("; use --headless", lines[0].TrimEnd());
    }

    [Fact]
    public void TheTestsKeepTheGamesFilesOutOfTheHome()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        foreach (var folder in new[] { DesktopPaths.configFolder, DesktopPaths.dataFolder })
        {
            // Holds for the paths as this test process resolves them; the child above gets its own
            // folders through its environment.
            Assert.StartsWith(TestHome.folder, folder);
            Assert.False(folder.StartsWith(Path.Combine(home, ".config"), StringComparison.Ordinal));
            Assert.False(folder.StartsWith(Path.Combine(home, ".local"), StringComparison.Ordinal));
        }
    }
}
