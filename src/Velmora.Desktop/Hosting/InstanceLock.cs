using Velmora.Platform.Persistence;

namespace Velmora.Desktop.Hosting;

/// <summary>One game at a time on the player's own preference file: a lock on a file beside it, held while the game runs.</summary>
public sealed class InstanceLock : IDisposable
{
    private readonly IDisposable _held;

    private InstanceLock(IDisposable held) => _held = held;

    /// <summary>The lock file guarding <paramref name="preferences"/>.</summary>
    public static string LockPathOf(string preferences)
    {
        var full = Path.GetFullPath(preferences);
        return Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.lock");
    }

    /// <summary>
    /// Takes the lock; null with <paramref name="busy"/> set when another game holds it. When the lock file cannot be
    /// made at all (a read-only folder) the game runs without one: it cannot save there either.
    /// </summary>
    public static InstanceLock? TryTake(string preferences, IFileSystem fs, out string? busy, out string? problem)
    {
        busy = null;
        problem = null;
        var lockPath = LockPathOf(preferences);
        try
        {
            fs.CreateFolder(Path.GetDirectoryName(lockPath)!);
            var held = fs.TryLock(lockPath);
            if (held is not null)
            {
                return new InstanceLock(held);
            }
            var holder = HolderOf(lockPath);
            busy = $"Velmora is already running with {Path.GetFullPath(preferences)}{(holder is null ? string.Empty : $" (process {holder})")}; close it first.";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"The instance lock {lockPath} cannot be taken ({ex.Message}); running without it.";
            return null;
        }
    }

    /// <summary>Whether <paramref name="path"/> is the player's own preference file, links followed.</summary>
    public static bool IsPlayersOwn(string path)
    {
        return Resolve(path) == Resolve(DesktopPaths.defaultPreferences);

        static string Resolve(string p)
        {
            var full = Path.GetFullPath(p);
            try
            {
                return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
            }
            catch (IOException)
            {
                return full;
            }
        }
    }

    public void Dispose() => _held.Dispose();

    private static string? HolderOf(string lockPath)
    {
        var read = StoredFiles.Default.Read(lockPath);
        var text = read.bytes is null ? string.Empty : System.Text.Encoding.ASCII.GetString(read.bytes).Trim();
        return int.TryParse(text, out var pid) ? pid.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
    }
}
