/*
 * Serves the persistence tests from dictionaries and sets that a test fills directly, so playing a
 * fault is a matter of adding a path to a set. Calls consult those sets before they touch
 * contents, and a change is logged in operations only once it has succeeded, so a refused change
 * leaves no entry. The streams, append handles and lock handles given out keep a reference to the
 * file system and work on its shared state. Paths are compared as exact strings and are never
 * normalised.
 */
using Velmora.Platform.Persistence;

namespace Velmora.Tests.Persistence;

/// <summary>
/// A file system in memory that can play a FIFO, a device, an endless file, a failing disk and a read-only folder,
/// and records what was asked of it: bytes read, writes, renames and folder flushes. Nothing here can block.
/// </summary>
public sealed class FakeFileSystem : IFileSystem
{
    /// <summary>
    /// Contents by full path. A change puts in a new array and leaves the old one alone, so a
    /// shallow copy of this dictionary taken earlier still shows the earlier contents.
    /// </summary>
    public Dictionary<string, byte[]> files { get; } = new(StringComparer.Ordinal);

    /// <summary>Paths that are a FIFO, a device or a folder.</summary>
    public HashSet<string> notRegular { get; } = new(StringComparer.Ordinal);

    /// <summary>Paths whose opening is refused (permissions).</summary>
    public HashSet<string> refused { get; } = new(StringComparer.Ordinal);

    /// <summary>Paths whose reading fails part-way (EIO).</summary>
    public HashSet<string> failingReads { get; } = new(StringComparer.Ordinal);

    /// <summary>Paths that claim a length and serve zero bytes without end, as a link to /dev/zero read naively would.</summary>
    public Dictionary<string, long> endless { get; } = new(StringComparer.Ordinal);

    /// <summary>Folders in which nothing can be created, renamed or removed.</summary>
    public HashSet<string> readOnlyFolders { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Ids that IsProcessRunning reports as alive; an id counts as ended until a test adds it.
    /// </summary>
    public HashSet<int> runningProcesses { get; } = new();

    /// <summary>Every change, in order: "write PATH", "replace A -> B", "move A -> B", "sync FOLDER", "delete PATH".</summary>
    public List<string> operations { get; } = new();

    /// <summary>
    /// Grows by what each read returned, not by file size, so opening a file and judging it by its
    /// claimed length leaves this at 0.
    /// </summary>
    public long bytesRead { get; private set; }

    /// <summary>
    /// Consulted by TryLock alone: reading and writing such a path still works.
    /// </summary>
    public HashSet<string> lockedByOthers { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The order of the checks decides when a path is in several sets: refusal wins over the kind,
    /// and the kind wins over any contents. A missing path is an ordinary result; only a refusal
    /// throws.
    /// </summary>
    public OpenedFile OpenRead(string path)
    {
        if (refused.Contains(path))
        {
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }
        if (notRegular.Contains(path))
        {
            return new OpenedFile(FileKind.NotRegular);
        }
        if (endless.TryGetValue(path, out var claimed))
        {
            return new OpenedFile(FileKind.Regular, claimed, new CountingStream(this, null, fail: false));
        }
        if (!files.TryGetValue(path, out var bytes))
        {
            return new OpenedFile(FileKind.Missing);
        }
        // A path with failing reads still opens normally and reports its true length; the fault
        // appears only while reading.
        return new OpenedFile(FileKind.Regular, bytes.Length, new CountingStream(this, bytes, failingReads.Contains(path)));
    }

    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        Writable(path);
        files[path] = bytes.ToArray();
        operations.Add($"write {path}");
    }

    /// <summary>
    /// Only the destination's folder is checked for being read-only. A missing source throws from
    /// the dictionary lookup before anything has changed.
    /// </summary>
    public void Replace(string source, string destination)
    {
        Writable(destination);
        if (notRegular.Contains(destination))
        {
            throw new IOException($"Is a directory : '{destination}'");
        }
        files[destination] = files[source];
        files.Remove(source);
        operations.Add($"replace {source} -> {destination}");
    }

    /// <summary>
    /// Never overwrites: a destination of whatever kind Exists knows is refused. An endless entry
    /// moves with its claimed length and without a byte being read, which is how a huge file can be
    /// set aside.
    /// </summary>
    public void MoveNew(string source, string destination)
    {
        Writable(destination);
        if (Exists(destination))
        {
            throw new IOException($"The file '{destination}' already exists.");
        }
        if (files.Remove(source, out var bytes))
        {
            files[destination] = bytes;
        }
        else if (endless.Remove(source, out var n))
        {
            endless[destination] = n;
        }
        else
        {
            throw new FileNotFoundException(source);
        }
        operations.Add($"move {source} -> {destination}");
    }

    public void SyncFolder(string folder) => operations.Add($"sync {folder}");

    public void CreateFolder(string folder)
    {
    }

    public bool Exists(string path) => files.ContainsKey(path) || notRegular.Contains(path) || endless.ContainsKey(path);

    /// <summary>
    /// The star is the only wildcard: "p.*.tmp" is escaped to "p\.\*\.tmp" and then becomes
    /// "^p\..*\.tmp$". The list is a snapshot, so a caller can delete files while walking through
    /// it.
    /// </summary>
    public IEnumerable<string> FilesIn(string folder, string pattern)
    {
        var regex = new System.Text.RegularExpressions.Regex("^" + System.Text.RegularExpressions.Regex.Escape(pattern).Replace("\\*", ".*") + "$");
        return files.Keys.Where(p => Path.GetDirectoryName(p) == folder && regex.IsMatch(Path.GetFileName(p))).ToList();
    }

    /// <summary>
    /// The presence check comes before the read-only check, so deleting a missing file does nothing
    /// even in a read-only folder.
    /// </summary>
    public void Delete(string path)
    {
        if (!files.ContainsKey(path))
        {
            return;
        }
        Writable(path);
        files.Remove(path);
        operations.Add($"delete {path}");
    }

    public void Truncate(string path, long length)
    {
        Writable(path);
        // The range copies into a new array and throws when length exceeds the contents, so this
        // can shorten a file but not extend it.
        files[path] = files[path][..(int)length];
        operations.Add($"truncate {path} {length}");
    }

    public IAppendFile OpenAppend(string path)
    {
        if (refused.Contains(path) || notRegular.Contains(path))
        {
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }
        Writable(path);
        // Opening creates the empty entry at once, since length looks it up, but logs nothing;
        // operations shows only the appends that follow.
        files.TryAdd(path, Array.Empty<byte>());
        return new Appender(this, path);
    }

    /// <summary>
    /// Null means another holder has the lock, while a read-only folder throws instead. Taking a
    /// lock is not logged; only its release is.
    /// </summary>
    public IDisposable? TryLock(string path)
    {
        Writable(path);
        return lockedByOthers.Contains(path) ? null : new Held(this, path);
    }

    public bool IsProcessRunning(int processId) => runningProcesses.Contains(processId);

    public string Text(string path) => System.Text.Encoding.UTF8.GetString(files[path]);

    private void Writable(string path)
    {
        // Compares the direct parent only: "/cfg" covers "/cfg/p.json" but not "/cfg/sub/p.json".
        if (readOnlyFolders.Contains(Path.GetDirectoryName(path)!))
        {
            throw new IOException($"Read-only file system : '{path}'");
        }
    }

    private sealed class Held(FakeFileSystem fs, string path) : IDisposable
    {
        public void Dispose() => fs.operations.Add($"unlock {path}");
    }

    private sealed class Appender(FakeFileSystem fs, string path) : IAppendFile
    {
        public long length => fs.files[path].Length;

        public void Append(ReadOnlySpan<byte> bytes)
        {
            fs.files[path] = [.. fs.files[path], .. bytes.ToArray()];
            fs.operations.Add($"append {path}");
        }

        public void Dispose()
        {
        }
    }

    /// <summary>Counts what it hands out; an endless one never ends, a failing one fails after its first bytes.</summary>
    private sealed class CountingStream(FakeFileSystem fs, byte[]? bytes, bool fail) : Stream
    {
        private long _position;

        public override bool CanRead => true;

        public override bool CanSeek => bytes is not null;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => _position; set => throw new NotSupportedException(); }

        /// <summary>
        /// Null contents give count zero bytes on each call. With failing reads, 13 bytes and a
        /// count of 4096, the first call reports 1 byte and the second throws, so a reader has
        /// already accepted data when the error comes. An empty failing file never moves the
        /// position, so it just reports its end.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            if (fail && _position > 0)
            {
                throw new IOException("Input/output error");
            }
            int n;
            if (bytes is null)
            {
                n = count;
                Array.Clear(buffer, offset, n);
            }
            else
            {
                n = (int)Math.Min(count, bytes.Length - _position);
                Array.Copy(bytes, _position, buffer, offset, n);
                if (fail && n > 1)
                {
                    n = 1;
                }
            }
            _position += n;
            fs.bytesRead += n;
            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin)
        {
            if (bytes is null || origin != SeekOrigin.Begin)
            {
                throw new NotSupportedException();
            }
            _position = offset;
            return offset;
        }

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
