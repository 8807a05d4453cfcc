/*
 * Starts the built game as a child process on prepared folders and judges it by its exit code, its
 * error output and the files it leaves. A test lays out its files under a folder from Scratch,
 * hands RunGame the arguments and any XDG variables, and asserts once the child has exited.
 * Whatever the game should find must therefore be in place before RunGame is called. PlayersGame
 * also takes the preference lock in the test process, so the child meets a lock held by another
 * process.
 */
using System.Diagnostics;
using Velmora.Desktop.Hosting;
using Velmora.Platform.Persistence;

namespace Velmora.Desktop.Tests;

/// <summary>
/// The real game started on folders set up as a player's machine may have them: links to the preference file, a
/// config folder that cannot be written, temporary files of killed saves, a full log, a folder given as --prefs.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StoredFaultProcessTests
{
    /// <summary>
    /// The pairs in env are laid over the environment the child inherits; with null it keeps the
    /// scratch XDG folders that TestHome set for this process.
    /// </summary>
    private static (int code, string errors) RunGame(IReadOnlyDictionary<string, string>? env, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velmora.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        foreach (var (k, v) in env ?? new Dictionary<string, string>())
        {
            start.Environment[k] = v;
        }
        using var p = Process.Start(start)!;
        // Both outputs are pipes of limited size, so they are drained at the same time: reading
        // one to its end first could leave the child blocked on writing the other, and neither
        // side would finish.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, err.Result);
    }

    /// <summary>
    /// The GUID keeps two calls with the same word apart, and lying under TestHome.folder lets the
    /// exit handler there delete it with the rest.
    /// </summary>
    private static string Scratch(string what)
    {
        var dir = Path.Combine(TestHome.folder, $"{what}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>A home of its own: the player's preference file made, its lock held by this test.</summary>
    private static (string home, Dictionary<string, string> env, IDisposable held) PlayersGame()
    {
        var home = Scratch("home");
        var config = Path.Combine(home, "config", "velmora");
        Directory.CreateDirectory(config);
        var prefs = Path.Combine(config, "preferences.json");
        File.WriteAllText(prefs, "{\"version\": 1, \"values\": {}}");
        var held = PhysicalFileSystem.Instance.TryLock(Path.Combine(config, ".preferences.json.lock"))!;
        return (home, new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"), ["XDG_DATA_HOME"] = Path.Combine(home, "data") }, held);
    }

    [Theory]
    [InlineData("a linked folder")]
    [InlineData("a hard link")]
    [InlineData("a linked XDG_CONFIG_HOME")]
    public void A_second_game_on_the_players_file_by_any_link_meets_the_lock_and_exits_3(string how)
    {
        var (home, env, held) = PlayersGame();
        // Keeps the lock until the test method ends, past the child's whole run; released earlier,
        // the second game would have nothing to meet.
        using var _ = held;
        var real = Path.Combine(home, "config", "velmora", "preferences.json");
        string prefs;
        switch (how)
        {
            case "a linked folder":
                Directory.CreateSymbolicLink(Path.Combine(home, "linked"), Path.Combine(home, "config", "velmora"));
                prefs = Path.Combine(home, "linked", "preferences.json");
                break;
            case "a hard link":
                // Unlike a symbolic link, a hard link has no target to resolve: hard.json is an
                // equal second name in another folder, so its path alone cannot show that it is
                // the player's file.
                prefs = Path.Combine(home, "hard.json");
                Assert.Equal(0, RunLn(real, prefs));
                break;
            default:
                // The second game's config home is a link to the first's, and it names the first's file by its real path.
                Directory.CreateSymbolicLink(Path.Combine(home, "config-link"), Path.Combine(home, "config"));
                env["XDG_CONFIG_HOME"] = Path.Combine(home, "config-link");
                prefs = real;
                break;
        }

        var (code, errors) = RunGame(env, "--headless", "--frames", "2", "--prefs", prefs);

        Assert.True(code == 3, $"{how}: exit {code}: {errors}");
        Assert.Contains("Velmora is already running with ", errors, StringComparison.Ordinal);
    }

    private static int RunLn(string from, string to)
    {
        using var p = Process.Start("ln", [from, to]);
        p.WaitForExit();
        return p.ExitCode;
    }

    [Fact]
    public void A_config_folder_that_cannot_be_written_is_said_at_the_start()
    {
        // Not even root may make files in /proc, so this holds for any user the tests run as.
        var (code, errors) = RunGame(null, "--headless", "--frames", "1", "--prefs", "/proc/velmora/preferences.json");

        // An unwritable folder is reported but does not stop the game, hence exit code 0 together
        // with the message.
        Assert.Equal(0, code);
        Assert.Contains("The config folder", errors, StringComparison.Ordinal);
        Assert.Contains("cannot be written", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_start_clears_the_temporary_files_of_every_stored_file_but_a_running_games()
    {
        var home = Scratch("tidy");
        var config = Path.Combine(home, "config");
        var data = Path.Combine(home, "data", "velmora");
        Directory.CreateDirectory(config);
        Directory.CreateDirectory(data);
        // Pids past the kernel's limit have no process; this test's own process is alive but holds no lock.
        var stale = new[]
        {
            Path.Combine(config, $".options.json.{int.MaxValue - 1}.tmp"),
            Path.Combine(config, $".preferences.json.{int.MaxValue - 2}.tmp"),
            Path.Combine(data, $".games.json.{Environment.ProcessId}.tmp"),
            Path.Combine(data, $".analytics.jsonl.{int.MaxValue - 3}.tmp"),
        };
        foreach (var f in stale)
        {
            File.WriteAllText(f, "half a save");
        }
        // The preference file given below lies in home/config, not under this XDG_CONFIG_HOME, so
        // the leftovers in config belong to the --prefs folder and those in data to XDG_DATA_HOME.
        var env = new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = Path.Combine(home, "xdg"), ["XDG_DATA_HOME"] = Path.Combine(home, "data") };

        var (code, errors) = RunGame(env, "--headless", "--frames", "2", "--prefs", Path.Combine(config, "preferences.json"));

        Assert.True(code == 0, errors);
        Assert.All(stale, f => Assert.False(File.Exists(f), $"{Path.GetFileName(f)} is still there"));
    }

    [Fact]
    public void A_run_without_the_lock_rotates_a_full_log()
    {
        var home = Scratch("log");
        var data = Path.Combine(home, "data", "velmora");
        Directory.CreateDirectory(data);
        var log = Path.Combine(data, "velmora.log");
        // One line is 46 bytes, so 26,000 of them make 1,196,000, over the 1,048,576 checked
        // below.
        File.WriteAllText(log, string.Concat(Enumerable.Repeat("2026-06-15 12:00:00.000Z 1 [info] an old line\n", 26_000)));
        var env = new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"), ["XDG_DATA_HOME"] = Path.Combine(home, "data") };

        var (code, errors) = RunGame(env, "--headless", "--frames", "2", "--prefs", Path.Combine(home, "other.json"));

        Assert.True(code == 0, errors);
        Assert.True(File.Exists(log + ".1"), "the full log was not rotated");
        // Length throws for a missing file, so this also demands that a new log was begun after
        // the rotation.
        Assert.True(new FileInfo(log).Length < 1024 * 1024);
    }

    [Fact]
    public void A_folder_given_as_the_preference_file_exits_2_with_one_line()
    {
        var dir = Scratch("prefs-dir");

        var (code, errors) = RunGame(null, "--headless", "--frames", "1", "--prefs", dir);

        Assert.Equal(2, code);
        // Dropping empty entries keeps the final newline from counting as a second line, while a
        // stack trace would fail the check.
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
