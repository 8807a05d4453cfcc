/*
 * Starts the built game on a scratch preference file, ends it in one of several ways, and reads
 * back what reached the disk. Scratch, Start, WaitFor, Exit and Stored are called in that order;
 * WaitFor is left out where the game ends by itself. Stored must come after Exit, since the file
 * is final only when the process has gone. The nested X11 class closes a real window by sending it
 * the message a window manager would send.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Velmora.Desktop.Fixtures;
using Velmora.Desktop.Hosting;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;

namespace Velmora.Desktop.Tests;

/// <summary>
/// The real game, closed by every way out while a run is under way or at its result screen: the best count and the
/// lockpicks are stored exactly as Restart and Quit to menu store them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class KeepRunTests
{
    /// <summary>
    /// Each call makes a folder of its own, so counts read back later cannot come from another
    /// test's game.
    /// </summary>
    private static string Scratch()
    {
        var dir = Path.Combine(TestHome.folder, $"keep-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        // The first-launch quality test would hold the run's start; one lockpick from an earlier run.
        File.WriteAllText(Path.Combine(dir, "p.json"), "{\"version\": 1, \"values\": {\"gloamVex_QualityTested\": {\"int\": 1}, \"gloamVex_lockpicks\": {\"int\": 1}}}");
        return dir;
    }

    /// <summary>
    /// The scratch file is passed as the last argument, and the configuration and data folders are
    /// moved beside it, away from the player's. Standard output is drained in the background, while
    /// standard error is left for WaitFor to read.
    /// </summary>
    private static Process Start(string dir, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velmora.dll"));
        foreach (var a in args.Append("--prefs").Append(Path.Combine(dir, "p.json")))
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(dir, "data");
        // An empty ALSA configuration defines no sound device, so the test does not depend on the
        // machine's audio.
        start.Environment["ALSA_CONFIG_PATH"] = "/dev/null";
        var p = Process.Start(start)!;
        p.StandardOutput.ReadToEndAsync();
        return p;
    }

    /// <summary>Reads the game's log until <paramref name="line"/> comes, then leaves the rest to be drained.</summary>
    private static void WaitFor(Process p, string line)
    {
        // ReadLine gives null once the game has closed its standard error, which means it ended
        // before the line came. The failure then shows its exit code, or -1 if it is still running
        // five seconds later.
        string? read;
        while ((read = p.StandardError.ReadLine()) is not null && !read.Contains(line, StringComparison.Ordinal))
        {
        }
        Assert.True(read is not null, $"the game ended before \"{line}\" (exit {(p.WaitForExit(5000) ? p.ExitCode : -1)})");
        // Without this the game could block on a full pipe while it shuts down, and Exit would
        // report a hang.
        p.StandardError.ReadToEndAsync();
    }

    /// <summary>
    /// ExitCode can be read only once the process has ended, so the timed wait is asserted first.
    /// </summary>
    private static int Exit(Process p)
    {
        // A whole played run takes about a minute in a Debug build on a quiet machine: the bound only catches a hang.
        Assert.True(p.WaitForExit(240_000), "the game did not end");
        return p.ExitCode;
    }

    /// <summary>
    /// Opens a new store on the file, so the values are those written to disk by the game.
    /// </summary>
    private static (int best, int lockpicks) Stored(string dir)
    {
        var prefs = PreferenceStore.Open(Path.Combine(dir, "p.json"), new DebugLog());
        return (prefs.GetInt("gloamVex_maxTrennels"), prefs.GetInt("gloamVex_lockpicks"));
    }

    [Theory]
    [InlineData(RunEnd.End, RunEnd.EndDoors)]
    [InlineData(RunEnd.Middle, RunEnd.MiddleDoors)]
    public void Closing_the_window_keeps_the_run(string scene, int doors)
    {
        var dir = Scratch();
        using var p = Start(dir, "--scene", scene);
        // The door count expected below holds only once the scene has set up its run, so the
        // window is not closed before the game reports that.
        WaitFor(p, RunEnd.ReadyLine);

        X11.Close(p.Id);

        Assert.Equal(0, Exit(p));
        Assert.Equal((doors, RunEnd.Lockpicks), Stored(dir));
    }

    [Fact]
    public void SIGTERM_keeps_the_run()
    {
        var dir = Scratch();
        using var p = Start(dir, "--headless", "--scene", RunEnd.Middle);
        WaitFor(p, RunEnd.ReadyLine);

        // 15 is SIGTERM, and kill returns 0 when the signal was sent.
        Assert.Equal(0, Kill(p.Id, 15));

        Assert.Equal(0, Exit(p));
        Assert.Equal((RunEnd.MiddleDoors, RunEnd.Lockpicks), Stored(dir));
    }

    [Fact]
    public void A_failure_the_frame_loop_catches_keeps_the_run_and_exits_with_70()
    {
        var dir = Scratch();
        // This scene brings about the failure itself, so there is no line to wait for and nothing
        // to send.
        using var p = Start(dir, "--headless", "--scene", RunEnd.Crash);

        Assert.Equal(GameHost.CrashCode, Exit(p));
        Assert.Equal((RunEnd.MiddleDoors, RunEnd.Lockpicks), Stored(dir));
    }

    [Fact]
    public void The_end_of_runs_keeps_the_last_run()
    {
        var dir = Scratch();
        using var p = Start(dir, "--headless", "--autoplay", "--runs", "1", "--seed", "3");

        Assert.Equal(0, Exit(p));
        var (best, _) = Stored(dir);
        // The run is really played, so its count is not a constant of the fixture; one door or
        // more is enough.
        Assert.True(best >= 1, $"the run's best count was not stored ({best})");
        Assert.True(PreferenceStore.Open(Path.Combine(dir, "p.json"), new DebugLog()).HasKey("gloamVex_lockpicks"));
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    /// <summary>Asks a game's window to close the way a window manager's close button does (WM_DELETE_WINDOW).</summary>
    internal static void CloseWindow(int pid) => X11.Close(pid);

    /// <summary>Asks a window to close the way a window manager's close button does (WM_DELETE_WINDOW).</summary>
    private static partial class X11
    {
        public static void Close(int pid)
        {
            // With --sync xdotool waits until a visible window of the process exists, so a game
            // still starting is no problem. It prints one decimal id per line, and the first is
            // taken.
            var window = ulong.Parse(Xdotool("search", "--sync", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0], System.Globalization.CultureInfo.InvariantCulture);
            // A null name makes Xlib use the DISPLAY variable.
            var display = XOpenDisplay(null);
            Assert.True(display != 0, "no X display");
            try
            {
                // XClientMessageEvent on 64 bits: type, serial, send_event, display, window, message_type, format, data.l[5].
                var e = new byte[192];
                // 33 is ClientMessage. The array has the 192 bytes of an XEvent and starts zeroed,
                // so the serial, the padding after each 4-byte int and the unused data stay 0.
                BitConverter.TryWriteBytes(e.AsSpan(0), 33);
                BitConverter.TryWriteBytes(e.AsSpan(16), 1);
                BitConverter.TryWriteBytes(e.AsSpan(24), display);
                BitConverter.TryWriteBytes(e.AsSpan(32), window);
                BitConverter.TryWriteBytes(e.AsSpan(40), XInternAtom(display, "WM_PROTOCOLS", 0));
                // Format 32 means the data is an array of longs, each 8 bytes wide here, so l[0]
                // lies at offset 56 and names the protocol.
                BitConverter.TryWriteBytes(e.AsSpan(48), 32);
                BitConverter.TryWriteBytes(e.AsSpan(56), XInternAtom(display, "WM_DELETE_WINDOW", 0));
                // An event mask of 0 sends the event to the client that created the window, which
                // is the game. A result of 0 means the event could not be put into wire form.
                Assert.NotEqual(0, XSendEvent(display, window, 0, 0, e));
                // Xlib buffers requests; this passes the event on to the server.
                XFlush(display);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }

        private static string Xdotool(params string[] args)
        {
            var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args)
            {
                info.ArgumentList.Add(a);
            }
            using var p = Process.Start(info)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return output;
        }

        [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
        private static partial nint XOpenDisplay(string? name);

        /// <summary>
        /// Atoms are numbers the server assigns to names. With onlyIfExists at 0 a missing name is
        /// created, so the result is a usable atom. An Atom is an unsigned long, hence ulong on 64
        /// bits.
        /// </summary>
        [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
        private static partial ulong XInternAtom(nint display, string name, int onlyIfExists);

        [LibraryImport("libX11.so.6")]
        private static partial int XSendEvent(nint display, ulong window, int propagate, long mask, byte[] e);

        [LibraryImport("libX11.so.6")]
        private static partial int XFlush(nint display);

        [LibraryImport("libX11.so.6")]
        private static partial int XCloseDisplay(nint display);
    }
}
