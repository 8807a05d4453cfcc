using System.Globalization;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;
using Velmora.Services;

namespace Velmora.Desktop.Hosting;

/// <summary>What a start does before it reads anything: temporary files of killed saves cleared, the config folder tried.</summary>
public static class StartupTidy
{
    /// <summary>
    /// Removes the temporary files of every stored file (the preferences and the options beside them, the games
    /// record and the analytics in the data folder) left by saves that never finished. Only those of a live process
    /// that holds the instance lock (a game running now) are kept; a dead process's, or one whose number now belongs
    /// to some other program, go.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string preferences, DebugLog log, IFileSystem? fileSystem = null)
    {
        var fs = fileSystem ?? PhysicalFileSystem.Instance;
        var holder = LockHolder(fs);
        var config = Path.GetDirectoryName(Path.GetFullPath(preferences))!;
        var files = new[]
        {
            preferences,
            Path.Combine(config, OptionsStore.FileName),
            Path.Combine(DesktopPaths.dataFolder, LocalGamesService.FileName),
            Path.Combine(DesktopPaths.dataFolder, JsonLinesAnalytics.FileName),
        };
        var removed = 0;
        foreach (var file in files)
        {
            removed += new StoredFiles(fs).RemoveTemporaryFiles(file, pid => pid == Environment.ProcessId || (pid == holder && fs.IsProcessRunning(pid)));
        }
        if (removed > 0)
        {
            log.Log($"Removed {removed} temporary files of saves that never finished.");
        }
        return removed;
    }

    /// <summary>
    /// Writes and removes a small file in <paramref name="folder"/>; when that fails (read-only, full, refused), the
    /// line to show on the menu from the start, else null.
    /// </summary>
    public static string? ProbeWritable(string folder, DebugLog log, IFileSystem? fileSystem = null)
    {
        var fs = fileSystem ?? PhysicalFileSystem.Instance;
        // A folder not made yet is made by the first save, in the nearest folder that is there now.
        var there = Path.GetFullPath(folder);
        while (!Directory.Exists(there) && Path.GetDirectoryName(there) is { } parent)
        {
            there = parent;
        }
        var probe = Path.Combine(there, $".velmora-probe.{Environment.ProcessId}.tmp");
        try
        {
            fs.WriteNew(probe, "probe\n"u8);
            fs.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.LogWarning($"The config folder {folder} cannot be written ({ex.Message}): preferences and options will not be saved this time.");
            return $"The config folder cannot be written ({StoredFiles.Brief(ex.Message)}): nothing will be saved this time.";
        }
    }

    /// <summary>The process named in the player's instance lock file, if any.</summary>
    private static int? LockHolder(IFileSystem fs)
    {
        var read = new StoredFiles(fs).Read(InstanceLock.LockPathOf(DesktopPaths.defaultPreferences));
        var text = read.bytes is null ? string.Empty : System.Text.Encoding.ASCII.GetString(read.bytes).Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
    }
}
