/*
 * Runs the built game as a child process beside a lock the test itself holds, and judges it by
 * exit code and standard error. HoldPlayersLock plays the first game and RunGame starts the
 * second, so the lock must be taken before RunGame and kept until it returns. Log sharing is
 * tested inside this process instead, with two logs writing to one path from two threads. The last
 * test gives the game empty configuration and data folders and looks at what it leaves there.
 */
using System.Diagnostics;
using Velmora.Desktop.Hosting;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;

namespace Velmora.Desktop.Tests;

/// <summary>One game per player's preference file; every other kind of run goes on beside it; the log takes whole lines from all of them.</summary>
public sealed class InstanceLockTests
{
    /// <summary>
    /// Both streams are pipes, and a child blocks when a pipe nobody reads is full. So standard
    /// error is read in the background while standard output is read here, and only then is the
    /// exit awaited.
    /// </summary>
    private static (int code, string[] errors) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velmora.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, err.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The folder is created first, as a lock file cannot be made in a folder that is not there.
    /// </summary>
    private static IDisposable HoldPlayersLock()
    {
        Directory.CreateDirectory(DesktopPaths.configFolder);
        return PhysicalFileSystem.Instance.TryLock(InstanceLock.LockPathOf(DesktopPaths.defaultPreferences))!;
    }

    [Fact]
    public void A_second_start_on_the_players_file_says_so_in_one_line_and_exits_with_3()
    {
        using var held = HoldPlayersLock();
        // A headless run keeps its preferences in memory unless told otherwise, so the player's
        // file is named here to make the two runs meet.
        var (code, errors) = RunGame("--headless", "--frames", "2", "--prefs", DesktopPaths.defaultPreferences);
        Assert.Equal(3, code);
        // Assert.Single fails on no line as well as on two, and returns the one it found.
        var line = Assert.Single(errors);
        Assert.StartsWith("Velmora is already running with " + DesktopPaths.defaultPreferences, line);
        Assert.EndsWith("; close it first.", line.TrimEnd());
    }

    [Fact]
    public void A_second_start_in_a_window_shows_the_line_and_exits_with_3()
    {
        using var held = HoldPlayersLock();
        // No file is named: a run in a window uses the player's file by itself. Other lines may
        // stand beside the message here, so it is searched for.
        var (code, errors) = RunGame("--frames", "3");
        Assert.Equal(3, code);
        Assert.Contains(errors, e => e.StartsWith("Velmora is already running with ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("headless on the store in memory", new[] { "--headless", "--frames", "2" })]
    [InlineData("headless on another file", new[] { "--headless", "--frames", "2", "--prefs", "OTHER" })]
    public void Other_runs_go_on_beside_the_players_game(string what, string[] args)
    {
        using var held = HoldPlayersLock();
        var other = Path.Combine(TestHome.folder, $"other-{Guid.NewGuid():N}.json");
        // Attribute arguments must be constants, so the row carries the word OTHER and the path
        // made for this run replaces it here.
        var (code, errors) = RunGame(args.Select(a => a == "OTHER" ? other : a).ToArray());
        Assert.True(code == 0, $"{what}: exit {code}: {string.Join(" / ", errors)}");
    }

    [Fact]
    public void Two_games_logging_at_once_write_whole_lines()
    {
        var path = Path.Combine(TestHome.folder, $"log-{Guid.NewGuid():N}.log");
        var logs = new[] { new DebugLog(), new DebugLog() };
        var sinks = logs.Select(l => LogSinks.Attach(l, path)).ToArray();
        var writers = logs.Select((log, w) => new Thread(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                // The text can be worked out again from w and i: for w = 1 and i = 100, 3700 %
                // 3000 is 700, so the line holds 750 times 'b'. Lengths run from 50 letters to at
                // most 3049.
                log.Write(LogLevel.Debug, $"<{w}:{i}:{new string((char)('a' + w), 50 + (i * 37 % 3000))}>");
            }
        })).ToArray();
        Array.ForEach(writers, t => t.Start());
        Array.ForEach(writers, t => t.Join());
        // The sinks are closed after the writers have ended and before the file is read, so no
        // write is still to come.
        Array.ForEach(sinks, s => s.Dispose());
        var lines = File.ReadAllLines(path);
        Assert.Equal(600, lines.Length);
        foreach (var line in lines)
        {
            // Keeps what lies between the first '<' and the closing '>'. A line torn or mixed with
            // another fails in the parsing or in the comparison below.
            var body = line[(line.IndexOf('<', StringComparison.Ordinal) + 1)..^1];
            var parts = body.Split(':');
            var (w, i) = (int.Parse(parts[0]), int.Parse(parts[1]));
            Assert.Equal(new string((char)('a' + w), 50 + (i * 37 % 3000)), parts[2]);
        }
    }

    [Fact]
    public void A_headless_first_launch_without_prefs_stores_nothing_in_the_players_files()
    {
        var dir = Path.Combine(TestHome.folder, $"headless-{Guid.NewGuid():N}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velmora.dll"));
        // Long enough for the first-launch quality test to finish and store its level.
        foreach (var a in new[] { "--headless", "--frames", "1200", "--autoplay" })
        {
            start.ArgumentList.Add(a);
        }
        // The test never creates this folder, so whatever is found under it afterwards was made by
        // the game.
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(dir, "data");
        using var p = Process.Start(start)!;
        p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        Assert.False(Directory.Exists(Path.Combine(dir, "config")));
        // Not even the log: a run on the store in memory logs to standard error only (the screenshot folder it works in is empty).
        var data = Path.Combine(dir, "data");
        Assert.Empty(Directory.Exists(data) ? Directory.GetFiles(data, "*", SearchOption.AllDirectories) : []);
    }
}
