/*
 * Binds the Linux C library directly and turns its results into .NET values. The imports return
 * raw results, and SetLastError keeps errno for LastError and Failure, which must be read before
 * another such call replaces it. Describe and Identity both go through statx and read fields at
 * fixed offsets, but Describe throws on failure while Identity returns null, which FileIdentity.Of
 * answers by trying the folder.
 */
using System.Runtime.InteropServices;

namespace Velmora.Platform.Persistence;

/// <summary>The few C library calls .NET has no counterpart for: a non-blocking open, fsync of a folder, O_APPEND, flock.</summary>
internal static unsafe partial class LibC
{
    /// <summary>
    /// These are Linux's numeric values, passed to the kernel unchecked; other systems number some
    /// of them differently.
    /// </summary>
    public const int O_RDONLY = 0;
    public const int O_WRONLY = 1;
    public const int O_RDWR = 2;
    public const int O_CREAT = 0x40;
    public const int O_APPEND = 0x400;
    public const int O_NONBLOCK = 0x800;
    public const int O_CLOEXEC = 0x80000;

    public const int ENOENT = 2;
    public const int EINTR = 4;
    public const int EACCES = 13;
    public const int EPERM = 1;
    public const int EAGAIN = 11;
    public const int ESRCH = 3;

    public const int LOCK_EX = 2;
    public const int LOCK_NB = 4;

    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_SIZE = 0x200;
    private const ushort S_IFMT = 0xF000;
    private const ushort S_IFREG = 0x8000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    public static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static partial int Fsync(int fd);

    /// <summary>
    /// May write fewer bytes than count, so the result must be compared with it; -1 means failure.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    public static partial nint Write(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    public static partial int Ftruncate(int fd, long length);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    public static partial int Flock(int fd, int operation);

    /// <summary>
    /// Signal 0 sends nothing and only checks the process: ESRCH means there is none, EPERM that it
    /// exists but belongs to another user.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    public static partial int Kill(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    /// <summary>Whether the open descriptor is a regular file, and its length; statx has one layout on every architecture.</summary>
    public static (bool regular, long length) Describe(int fd)
    {
        // The kernel fills in the whole 256-byte statx structure, so a smaller buffer would be
        // overrun.
        var buffer = stackalloc byte[256];
        if (Statx(fd, string.Empty, AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, buffer) != 0)
        {
            throw Failure("stat");
        }
        // The top four bits of the mode hold the type: 0x81A4 masked with S_IFMT gives 0x8000, a
        // regular file, while a FIFO gives 0x1000.
        var mode = *(ushort*)(buffer + 28);
        var size = *(ulong*)(buffer + 40);
        return ((mode & S_IFMT) == S_IFREG, (long)size);
    }

    private const int AT_FDCWD = -100;
    private const uint STATX_INO = 0x100;

    /// <summary>The device and inode of what <paramref name="path"/> names, links followed; null when it does not exist.</summary>
    public static (ulong device, ulong inode)? Identity(string path)
    {
        var buffer = stackalloc byte[256];
        if (Statx(AT_FDCWD, path, 0, STATX_INO, buffer) != 0)
        {
            return null;
        }
        var inode = *(ulong*)(buffer + 32);
        var major = *(uint*)(buffer + 136);
        var minor = *(uint*)(buffer + 140);
        // Major is widened before the shift, since shifting a uint by 32 leaves it unchanged;
        // major 8, minor 1 gives 0x800000001.
        return (((ulong)major << 32) | minor, inode);
    }

    /// <summary>The last call's error as the exception .NET would throw for it.</summary>
    public static Exception Failure(string what, string? path = null)
    {
        var errno = Marshal.GetLastPInvokeError();
        var message = $"{what}{(path is null ? string.Empty : $" {path}")}: {Marshal.GetPInvokeErrorMessage(errno)}";
        // The errno travels as the IOException's HResult, so a caller can still tell errors apart.
        return errno is EACCES or EPERM ? new UnauthorizedAccessException(message) : new IOException(message, errno);
    }

    public static int LastError => Marshal.GetLastPInvokeError();
}
