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

    /// <summary>
    /// Whether <paramref name="path"/> is the player's own preference file: the same device and inode, so a symbolic
    /// link, a hard link, a linked folder or a linked XDG_CONFIG_HOME all meet the one lock of that file.
    /// </summary>
    public static bool IsPlayersOwn(string path) => SameFile(path, DesktopPaths.defaultPreferences);

    /// <summary>Whether two paths name the same file on the disk (or, for a file not made yet, the same place for it).</summary>
    public static bool SameFile(string a, string b)
    {
        var (ia, ib) = (FileIdentity.Of(a), FileIdentity.Of(b));
        return ia is not null && ib is not null ? ia == ib : Path.GetFullPath(a) == Path.GetFullPath(b);
    }

    public void Dispose() => _held.Dispose();

    private static string? HolderOf(string lockPath)
    {
        var read = StoredFiles.Default.Read(lockPath);
        var text = read.bytes is null ? string.Empty : System.Text.Encoding.ASCII.GetString(read.bytes).Trim();
        return int.TryParse(text, out var pid) ? pid.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
    }
}
