using System.Diagnostics;
using Velmora.Platform.Core;
using Velmora.Services;

namespace Velmora.Tests.Services;

/// <summary>Changes the working folder and PATH of the whole test process, so it runs alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "process-wide state";
}

/// <summary>A program called xdg-open planted in the working folder never runs when a link is opened.</summary>
[Collection(ProcessWideCollection.Name)]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class LinkOpenerWorkingFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-opener-").FullName;
    private readonly string _cwd = Environment.CurrentDirectory;
    private readonly string? _path = Environment.GetEnvironmentVariable("PATH");

    public void Dispose()
    {
        Environment.CurrentDirectory = _cwd;
        Environment.SetEnvironmentVariable("PATH", _path);
        Directory.Delete(_dir, true);
    }

    /// <summary>An executable xdg-open in <paramref name="folder"/> that writes its name into the marker file.</summary>
    private string Plant(string folder, string name)
    {
        Directory.CreateDirectory(folder);
        var program = Path.Combine(folder, XdgLinkOpener.Program);
        File.WriteAllText(program, $"#!/bin/sh\necho {name} >> '{Path.Combine(_dir, "ran")}'\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return program;
    }

    /// <summary>Starts what the opener asks for, as the game would (no shell), and waits for it.</summary>
    private static bool RunAndWait(string program, IReadOnlyList<string> args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    [Fact]
    public void A_planted_xdg_open_in_the_working_folder_never_runs_the_one_on_PATH_does()
    {
        var work = Path.Combine(_dir, "work");
        Plant(work, "planted");
        Plant(Path.Combine(work, "bin"), "relative");
        Plant(Path.Combine(_dir, "system"), "path");
        Environment.CurrentDirectory = work;
        // The working folder, an empty entry and a relative one come first, as a careless PATH may have them.
        Environment.SetEnvironmentVariable("PATH", string.Join(Path.PathSeparator, ".", string.Empty, "bin", Path.Combine(_dir, "system")));

        Assert.True(new XdgLinkOpener(new DebugLog(), RunAndWait).OpenURL("https://velmora.example/community"));

        Assert.Equal(["path"], File.ReadAllLines(Path.Combine(_dir, "ran")));
    }

    [Fact]
    public void With_xdg_open_only_in_the_working_folder_the_link_is_not_opened_and_the_log_says_why()
    {
        var work = Path.Combine(_dir, "work");
        Plant(work, "planted");
        Environment.CurrentDirectory = work;
        Environment.SetEnvironmentVariable("PATH", string.Join(Path.PathSeparator, ".", Path.Combine(_dir, "empty")));
        var log = new DebugLog();

        var opened = new XdgLinkOpener(log, RunAndWait).OpenURL("https://velmora.example/community");

        Assert.False(opened);
        Assert.False(File.Exists(Path.Combine(_dir, "ran")));
        Assert.Contains(log.entries, static e => e.message.Contains("no xdg-open", StringComparison.Ordinal));
    }
}
