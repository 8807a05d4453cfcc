namespace Velmora.Platform.Persistence;

/// <summary>
/// The file operations stored data needs, so tests can stand in for a FIFO, a device, a failing disk or a missing
/// folder sync and see what was asked of them. Operations throw <see cref="IOException"/> or
/// <see cref="UnauthorizedAccessException"/> on failure.
/// </summary>
public interface IFileSystem
{
    /// <summary>Opens <paramref name="path"/> to read, following links, without ever waiting on a FIFO or device.</summary>
    OpenedFile OpenRead(string path);

    /// <summary>Creates a new file (an old one at the path is removed first, never followed) with the bytes, flushed to the disk.</summary>
    void WriteNew(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames over <paramref name="destination"/> in one step.</summary>
    void Replace(string source, string destination);

    /// <summary>Renames to <paramref name="destination"/>, failing if something is there.</summary>
    void MoveNew(string source, string destination);

    /// <summary>Makes a rename in the folder durable (the folder's own entry is flushed).</summary>
    void SyncFolder(string folder);

    void CreateFolder(string folder);

    bool Exists(string path);

    IEnumerable<string> FilesIn(string folder, string pattern);

    void Delete(string path);

    /// <summary>Cuts a file to <paramref name="length"/> bytes and flushes it.</summary>
    void Truncate(string path, long length);

    /// <summary>Opens a file to append whole writes to, creating it.</summary>
    IAppendFile OpenAppend(string path);

    /// <summary>Takes an exclusive lock on a lock file beside what it guards; null when another process holds it.</summary>
    IDisposable? TryLock(string path);

    bool IsProcessRunning(int processId);
}
