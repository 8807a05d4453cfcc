using System.Globalization;
using Velmora.Platform.Core;

namespace Velmora.Platform.Persistence;

/// <summary>
/// The one way every stored file is read and written. Reading follows links, takes only regular files (anything else
/// is unreadable) and at most <see cref="MaxBytes"/> (more is damaged). A damaged file is set aside under a unique
/// name, never deleted. Writing goes to a temporary file that is flushed, renamed over the old one, and the folder
/// flushed after, so a crash or power cut leaves the old file or the new one.
/// </summary>
public sealed class StoredFiles
{
    /// <summary>No real stored file comes near this.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    public static readonly StoredFiles Default = new(PhysicalFileSystem.Instance);

    private readonly Func<DateTime> _clock;

    public StoredFiles(IFileSystem fileSystem, Func<DateTime>? clock = null)
    {
        this.fileSystem = fileSystem;
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    public IFileSystem fileSystem { get; }

    /// <summary>Reads a stored file whole; never throws for what the disk does.</summary>
    public StoredRead Read(string path)
    {
        try
        {
            using var opened = fileSystem.OpenRead(path);
            switch (opened.kind)
            {
                case FileKind.Missing:
                    return StoredRead.Missing;
                case FileKind.NotRegular:
                    return new StoredRead(StoredFileStatus.Unreadable, null, "it is not a regular file");
            }
            if (opened.length > MaxBytes)
            {
                return new StoredRead(StoredFileStatus.Damaged, null, $"it is {opened.length} bytes long, more than a stored file ever is");
            }
            var bytes = ReadCapped(opened.stream!);
            return bytes is null
                ? new StoredRead(StoredFileStatus.Damaged, null, "it is longer than a stored file ever is")
                : new StoredRead(StoredFileStatus.Ok, bytes, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new StoredRead(StoredFileStatus.Unreadable, null, ex.Message);
        }
    }

    /// <summary>
    /// Reads and parses a stored file. <paramref name="parse"/> takes what it can from the bytes and returns null when
    /// all of it held, or why not (an exception it throws counts as damage too). A damaged file is set aside.
    /// </summary>
    public StoredLoad Load(string path, string what, DebugLog log, Func<byte[], string?> parse, bool setAside = true)
    {
        RemoveStaleTemporaryFiles(path);
        var read = Read(path);
        var reason = read.reason;
        switch (read.status)
        {
            case StoredFileStatus.Missing:
                return new StoredLoad(StoredFileStatus.Missing, true, null, null);
            case StoredFileStatus.Unreadable:
                return Unreadable(path, what, log, reason!);
            case StoredFileStatus.Ok:
                try
                {
                    reason = parse(WithoutByteOrderMark(read.bytes!));
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    reason = ex.Message;
                }
                if (reason is null)
                {
                    return new StoredLoad(StoredFileStatus.Ok, true, null, null);
                }
                break;
        }
        if (!setAside)
        {
            var kept = $"{what} in {path} is damaged ({reason}); what could not be read is ignored and its defaults are used.";
            log.LogError(kept);
            return new StoredLoad(StoredFileStatus.Damaged, true, null, reason) { message = kept };
        }
        var aside = SetAside(path, out var moveError);
        if (aside is null)
        {
            // A damaged file that cannot be kept aside must not be written over either.
            return Unreadable(path, what, log, $"{reason}, and it could not be set aside: {moveError}");
        }
        var line = $"{what} in {path} is damaged ({reason}); it was kept as {aside} and the defaults stand in for what could not be read.";
        log.LogError(line);
        return new StoredLoad(StoredFileStatus.Damaged, true, aside, reason) { message = line };
    }

    /// <summary>
    /// Checks a file that lines are only ever appended to. A last line cut short (no line end) or one that does not hold
    /// (<paramref name="lineHolds"/>) is copied to a file of its own beside it, "name.damaged-stamp", and cut off; every
    /// line before it stays. The result says whether lines may be appended this launch.
    /// </summary>
    public StoredLoad CheckAppendOnly(string path, string what, DebugLog log, Func<byte[], bool> lineHolds)
    {
        long start;
        byte[] tail;
        try
        {
            using var opened = fileSystem.OpenRead(path);
            if (opened.kind == FileKind.Missing)
            {
                return new StoredLoad(StoredFileStatus.Missing, true, null, null);
            }
            if (opened.kind == FileKind.NotRegular)
            {
                return Unreadable(path, what, log, "it is not a regular file");
            }
            (start, tail) = LastLine(opened.stream!, opened.length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Unreadable(path, what, log, ex.Message);
        }
        var whole = tail.Length > 0 && tail[^1] == (byte)'\n';
        if (tail.Length == 0 || (whole && (tail.Length == 1 || Holds(lineHolds, tail[..^1]))))
        {
            return new StoredLoad(StoredFileStatus.Ok, true, null, null);
        }
        var reason = whole ? "its last line is damaged" : "its last line was cut short";
        var stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 1; fileSystem.Exists(target); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }
        try
        {
            fileSystem.WriteNew(target, tail);
            TrySyncFolderOf(path);
            fileSystem.Truncate(path, start);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Unreadable(path, what, log, $"{reason}, and it could not be set aside: {ex.Message}");
        }
        var line = $"{what} in {path}: {reason}; that line was kept as {target} and the lines before it stay.";
        log.LogError(line);
        return new StoredLoad(StoredFileStatus.Damaged, true, target, reason) { message = line };
    }

    /// <summary>
    /// Keeps a file that lines are only ever appended to within <paramref name="maxBytes"/> and free of lines that do
    /// not hold: past the size the oldest lines are dropped, and lines that do not hold (<paramref name="lineHolds"/>)
    /// are moved to one "name.damaged-stamp" file beside it. The file is rewritten only when one of the two is needed.
    /// Returns how many lines were dropped for the size and how many set aside.
    /// </summary>
    public (int dropped, int setAside) CapAppendOnly(string path, long maxBytes, DebugLog log, Func<byte[], bool> lineHolds)
    {
        byte[] window;
        long length;
        try
        {
            using var opened = fileSystem.OpenRead(path);
            if (opened.kind != FileKind.Regular)
            {
                return (0, 0);
            }
            length = opened.length;
            var from = Math.Max(0, length - maxBytes);
            opened.stream!.Seek(from, SeekOrigin.Begin);
            window = new byte[length - from];
            opened.stream.ReadExactly(window);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return (0, 0);
        }
        var start = 0;
        var dropped = 0;
        if (length > maxBytes)
        {
            // The window starts inside a line unless the byte before it ended one: that line goes with the older ones.
            start = Array.IndexOf(window, (byte)'\n') + 1;
            dropped = 1;
        }
        var kept = new MemoryStream();
        var aside = new MemoryStream();
        var setAside = 0;
        while (start < window.Length)
        {
            var end = Array.IndexOf(window, (byte)'\n', start);
            var next = end < 0 ? window.Length : end + 1;
            var line = window.AsSpan(start, next - start);
            var body = end < 0 ? line : line[..^1];
            if (body.Length > 0 && Holds(lineHolds, body.ToArray()))
            {
                kept.Write(line);
                if (end < 0)
                {
                    kept.WriteByte((byte)'\n');
                }
            }
            else if (body.Length > 0)
            {
                aside.Write(line);
                setAside++;
            }
            start = next;
        }
        if (dropped == 0 && setAside == 0)
        {
            return (0, 0);
        }
        if (setAside > 0)
        {
            var stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var target = $"{path}.damaged-{stamp}";
            for (var n = 1; fileSystem.Exists(target); n++)
            {
                target = $"{path}.damaged-{stamp}-{n}";
            }
            try
            {
                fileSystem.WriteNew(target, aside.ToArray());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.LogWarning($"{path}: {setAside} damaged lines could not be set aside ({ex.Message}); the file is left as it is.");
                return (0, 0);
            }
        }
        var error = Write(path, kept.ToArray());
        if (error is not null)
        {
            log.LogWarning($"{path} could not be cut to its size ({error}); it is left as it is.");
            return (0, 0);
        }
        log.Log($"{path}: {(dropped > 0 ? $"the oldest lines were dropped to keep it within {maxBytes} bytes" : "kept")}{(setAside > 0 ? $", {setAside} damaged lines were set aside" : string.Empty)}.");
        return (dropped, setAside);
    }

    /// <summary>Moves the file to a new name beside it, "name.damaged-stamp"; returns that name, or null and why not.</summary>
    public string? SetAside(string path, out string? error)
    {
        var stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        error = null;
        for (var n = 1; n < 1000; n++)
        {
            try
            {
                if (!fileSystem.Exists(target))
                {
                    fileSystem.MoveNew(path, target);
                    TrySyncFolderOf(path);
                    return target;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!fileSystem.Exists(target))
                {
                    error = ex.Message;
                    return null;
                }
            }
            target = $"{path}.damaged-{stamp}-{n}";
        }
        error = "no free name to keep it under";
        return null;
    }

    /// <summary>Writes <paramref name="bytes"/> as the file's new content; returns null, or why it failed. Never throws for the disk.</summary>
    public string? Write(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var tmp = TemporaryPathOf(path);
        try
        {
            fileSystem.CreateFolder(folder);
            fileSystem.WriteNew(tmp, bytes);
            fileSystem.Replace(tmp, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try
            {
                fileSystem.Delete(tmp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Left for the next start's clean-up.
            }
            return ex.Message;
        }
        // The rename is done; without the folder's flush a power cut could still undo it.
        try
        {
            fileSystem.SyncFolder(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"written, but the folder could not be flushed: {ex.Message}";
        }
        return null;
    }

    /// <summary>The temporary file a save of <paramref name="path"/> by this process writes first.</summary>
    public static string TemporaryPathOf(string path, int? processId = null)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{processId ?? Environment.ProcessId}.tmp");
    }

    /// <summary>Removes the temporary files of saves of <paramref name="path"/> whose process is gone.</summary>
    public int RemoveStaleTemporaryFiles(string path) =>
        RemoveTemporaryFiles(path, pid => pid == Environment.ProcessId || fileSystem.IsProcessRunning(pid));

    /// <summary>Removes the temporary files of saves of <paramref name="path"/>, all but those of the processes <paramref name="keep"/> names.</summary>
    public int RemoveTemporaryFiles(string path, Func<int, bool> keep)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        var removed = 0;
        try
        {
            foreach (var file in fileSystem.FilesIn(folder, $".{name}.*.tmp"))
            {
                var middle = Path.GetFileName(file);
                middle = middle.Substring(name.Length + 2, middle.Length - name.Length - 2 - 4);
                if (!int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) || keep(pid))
                {
                    continue;
                }
                fileSystem.Delete(file);
                removed++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed or cleaned is not worth stopping for.
        }
        return removed;
    }

    /// <summary>The bytes after a UTF-8 byte-order mark, which editors may put first; the bytes as they are without one.</summary>
    public static byte[] WithoutByteOrderMark(byte[] bytes) =>
        bytes is [0xEF, 0xBB, 0xBF, ..] ? bytes[3..] : bytes;

    /// <summary>A reason without the paths in it, short enough for one line on screen.</summary>
    public static string Brief(string? reason)
    {
        if (string.IsNullOrEmpty(reason))
        {
            return "unknown reason";
        }
        var brief = System.Text.RegularExpressions.Regex.Replace(reason, @"\s*:?\s*'[^']*'", string.Empty).Trim().TrimEnd('.');
        if (brief.StartsWith("Access to the path", StringComparison.Ordinal) || brief.Contains("Permission denied", StringComparison.OrdinalIgnoreCase))
        {
            return "permission denied";
        }
        return brief.Length > 80 ? brief[..80] + "…" : brief;
    }

    private StoredLoad Unreadable(string path, string what, DebugLog log, string reason)
    {
        var line = $"{what} in {path} cannot be read ({reason}); it is left as it is and nothing will be saved to it until the game is started again.";
        log.LogError(line);
        return new StoredLoad(StoredFileStatus.Unreadable, false, null, reason)
        {
            message = line,
            notice = $"{what} cannot be read ({Brief(reason)}): nothing will be saved to it this time.",
        };
    }

    private void TrySyncFolderOf(string path)
    {
        try
        {
            fileSystem.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The move happened; its durability is the next save's concern.
        }
    }

    private static bool Holds(Func<byte[], bool> lineHolds, byte[] line)
    {
        try
        {
            return lineHolds(line);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>Where the last line starts and its bytes (with its line end, if it has one), read back from the end.</summary>
    private static (long start, byte[] tail) LastLine(Stream stream, long length)
    {
        const int Window = 64 * 1024;
        var end = length;
        var chunks = new List<byte[]>();
        var pos = length;
        // The line end of the last line itself does not start it.
        var skipFinal = true;
        while (pos > 0)
        {
            var size = (int)Math.Min(Window, pos);
            pos -= size;
            stream.Seek(pos, SeekOrigin.Begin);
            var chunk = new byte[size];
            stream.ReadExactly(chunk);
            var searchTo = chunk.Length - 1;
            if (skipFinal)
            {
                skipFinal = false;
                if (chunk[^1] == (byte)'\n')
                {
                    searchTo--;
                }
            }
            var nl = searchTo < 0 ? -1 : Array.LastIndexOf(chunk, (byte)'\n', searchTo);
            if (nl >= 0)
            {
                chunks.Insert(0, chunk[(nl + 1)..]);
                return (pos + nl + 1, Concat(chunks, end - (pos + nl + 1)));
            }
            chunks.Insert(0, chunk);
            if (end - pos > MaxBytes)
            {
                throw new NotSupportedException("its last line is longer than any line it holds");
            }
        }
        return (0, Concat(chunks, end));
    }

    private static byte[] Concat(List<byte[]> chunks, long length)
    {
        var all = new byte[length];
        var at = 0;
        foreach (var c in chunks)
        {
            c.CopyTo(all, at);
            at += c.Length;
        }
        return all;
    }

    /// <summary>Reads to the end, or returns null past <see cref="MaxBytes"/>: a file may grow after its length was taken.</summary>
    private static byte[]? ReadCapped(Stream stream)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            var room = (int)Math.Min(chunk.Length, MaxBytes + 1 - buffer.Length);
            var n = stream.Read(chunk, 0, room);
            if (n == 0)
            {
                return buffer.ToArray();
            }
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxBytes)
            {
                return null;
            }
        }
    }
}
