/*
 * Carries out the file operations of stored data and logs, choosing between two routes by
 * platform. On Linux, opening to read or append, locking and folder syncs go through LibC
 * descriptors, which are handed to a SafeFileHandle that closes them or, for a folder sync, closed
 * in place; elsewhere FileStream and its share modes do the work. The remaining file operations
 * use the .NET calls on both. A durable replacement takes three calls in order: WriteNew to a
 * temporary name, Replace, then SyncFolder.
 */
using Microsoft.Win32.SafeHandles;

namespace Velmora.Platform.Persistence;

/// <summary>The real disk. On Linux it opens without blocking, appends with O_APPEND and syncs folders through libc.</summary>
public sealed class PhysicalFileSystem : IFileSystem
{
    public static readonly PhysicalFileSystem Instance = new();

    private static readonly bool Native = OperatingSystem.IsLinux();

    private PhysicalFileSystem()
    {
    }

    public OpenedFile OpenRead(string path)
    {
        if (!Native)
        {
            return OpenReadManaged(path);
        }
        // O_NONBLOCK makes opening a FIFO return at once instead of waiting for a writer. The mode
        // is 0 because it only counts when a file may be created.
        var fd = OpenRetrying(path, LibC.O_RDONLY | LibC.O_NONBLOCK | LibC.O_CLOEXEC, 0);
        if (fd < 0)
        {
            if (LibC.LastError == LibC.ENOENT)
            {
                return new OpenedFile(FileKind.Missing);
            }
            throw LibC.Failure("open", path);
        }
        // From here the handle owns the descriptor, so each way out either disposes it or passes
        // it on.
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            // The type is checked on the open descriptor, not on the path, so nothing can be
            // swapped in between the check and the read.
            var (regular, length) = LibC.Describe(fd);
            if (!regular)
            {
                handle.Dispose();
                return new OpenedFile(FileKind.NotRegular);
            }
            // The stream takes over the handle; disposing the OpenedFile closes both.
            return new OpenedFile(FileKind.Regular, length, new FileStream(handle, FileAccess.Read, 0));
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        // A leftover at the temporary name is removed rather than opened, so a planted link is never written through.
        File.Delete(path);
        // CreateNew fails if something has appeared at the path since the delete, rather than
        // opening it.
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 0);
        fs.Write(bytes);
        // True flushes through to the disk, not just to the system's cache, so a later rename
        // cannot expose a file whose bytes were never stored.
        fs.Flush(true);
    }

    /// <summary>
    /// Source and destination must lie on one file system: across two, File.Move copies and deletes
    /// instead of renaming.
    /// </summary>
    public void Replace(string source, string destination) => File.Move(source, destination, true);

    public void MoveNew(string source, string destination) => File.Move(source, destination, false);

    public void SyncFolder(string folder)
    {
        if (!Native)
        {
            return;
        }
        var fd = OpenRetrying(folder, LibC.O_RDONLY | LibC.O_CLOEXEC, 0);
        if (fd < 0)
        {
            throw LibC.Failure("open folder", folder);
        }
        try
        {
            if (LibC.Fsync(fd) != 0)
            {
                throw LibC.Failure("fsync folder", folder);
            }
        }
        finally
        {
            LibC.Close(fd);
        }
    }

    public void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    /// <summary>
    /// File.Exists is false for a folder, so both are asked.
    /// </summary>
    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    public IEnumerable<string> FilesIn(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern) : Array.Empty<string>();

    public void Delete(string path) => File.Delete(path);

    public void Truncate(string path, long length)
    {
        // Open mode throws on a missing file instead of creating one, and the sharing lets writers
        // keep it open meanwhile.
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 0);
        fs.SetLength(length);
        fs.Flush(true);
    }

    public IAppendFile OpenAppend(string path)
    {
        if (!Native)
        {
            return new ManagedAppendFile(path);
        }
        // C# has no octal literals, hence the conversion: "644" in base 8 is 420, read and write
        // for the owner, read for others, less what the umask removes.
        var fd = OpenRetrying(path, LibC.O_WRONLY | LibC.O_APPEND | LibC.O_CREAT | LibC.O_CLOEXEC, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            throw LibC.Failure("open", path);
        }
        return new NativeAppendFile(fd);
    }

    public IDisposable? TryLock(string path)
    {
        if (!Native)
        {
            try
            {
                // FileShare.None is the lock here: a second open fails with an IOException until
                // this stream is disposed.
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException)
            {
                return null;
            }
        }
        var fd = OpenRetrying(path, LibC.O_RDWR | LibC.O_CREAT | LibC.O_CLOEXEC, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            throw LibC.Failure("open", path);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        // LOCK_NB returns EAGAIN at once when the lock is held elsewhere. The lock belongs to the
        // open file, so the kernel drops it when the process ends, even by a crash.
        if (LibC.Flock(fd, LibC.LOCK_EX | LibC.LOCK_NB) != 0)
        {
            // Read before Dispose, whose close could replace the saved error.
            var errno = LibC.LastError;
            handle.Dispose();
            if (errno == LibC.EAGAIN)
            {
                return null;
            }
            throw new IOException($"flock {path}: error {errno}", errno);
        }
        // The holder's id, for the message a second start shows.
        LibC.Ftruncate(fd, 0);
        // The file was emptied first because ids differ in length: "99" written over "12345" would
        // leave "45" on a second line.
        var id = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
        RandomAccess.Write(handle, id, 0);
        // The caller must hold on to this handle, since closing it releases the lock; the lock
        // file itself stays.
        return handle;
    }

    public bool IsProcessRunning(int processId)
    {
        // To kill(), zero and negative ids mean process groups, not one process.
        if (processId <= 0)
        {
            return false;
        }
        if (Native)
        {
            // Signal 0 delivers nothing and only tests for the process; EPERM means it exists but
            // belongs to someone else.
            return LibC.Kill(processId, 0) == 0 || LibC.LastError == LibC.EPERM;
        }
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(processId);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Repeats an open that a signal interrupted. On any other failure it returns a negative number
    /// with LastError still set for the caller to examine.
    /// </summary>
    private static int OpenRetrying(string path, int flags, int mode)
    {
        int fd;
        do
        {
            fd = LibC.Open(path, flags, mode);
        }
        while (fd < 0 && LibC.LastError == LibC.EINTR);
        return fd;
    }

    private static OpenedFile OpenReadManaged(string path)
    {
        // Folders are tested first, as File.Exists would report one as missing.
        if (Directory.Exists(path))
        {
            return new OpenedFile(FileKind.NotRegular);
        }
        if (!File.Exists(path))
        {
            return new OpenedFile(FileKind.Missing);
        }
        var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 0);
        return new OpenedFile(FileKind.Regular, fs.Length, fs);
    }

    private sealed unsafe class NativeAppendFile : IAppendFile
    {
        private readonly SafeFileHandle _handle;
        /// <summary>
        /// The raw number for the libc calls; _handle owns it, so it must not be used after
        /// Dispose.
        /// </summary>
        private readonly int _fd;

        public NativeAppendFile(int fd)
        {
            _fd = fd;
            _handle = new SafeFileHandle(fd, ownsHandle: true);
        }

        /// <summary>
        /// Asked of the kernel on each read, so it includes what other processes have appended.
        /// </summary>
        public long length => LibC.Describe(_fd).length;

        public void Append(ReadOnlySpan<byte> bytes)
        {
            // One write() on an O_APPEND descriptor: other processes' lines land before or after, never inside.
            fixed (byte* p = bytes)
            {
                var done = 0;
                // A write may take fewer bytes than asked: if 60 of 100 go out, the next call
                // sends the other 40. An empty span writes nothing.
                while (done < bytes.Length)
                {
                    var n = LibC.Write(_fd, p + done, bytes.Length - done);
                    if (n < 0)
                    {
                        if (LibC.LastError == LibC.EINTR)
                        {
                            continue;
                        }
                        throw LibC.Failure("write");
                    }
                    done += (int)n;
                }
            }
        }

        public void Dispose() => _handle.Dispose();
    }

    private sealed class ManagedAppendFile : IAppendFile
    {
        private readonly FileStream _fs;

        /// <summary>
        /// Sharing Delete as well lets the file be renamed, as a log rotation does, while another
        /// process has it open.
        /// </summary>
        public ManagedAppendFile(string path) => _fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 0);

        public long length => _fs.Length;

        public void Append(ReadOnlySpan<byte> bytes)
        {
            // Another writer may have lengthened the file since the last append, so the end is
            // looked up again.
            _fs.Seek(0, SeekOrigin.End);
            _fs.Write(bytes);
        }

        public void Dispose() => _fs.Dispose();
    }
}
