using System.Text;

namespace Velmora.Platform.Persistence;

/// <summary>
/// A log file that several processes append to: each line goes out in one O_APPEND write, so lines never cut into
/// each other. Whichever process finds it past <see cref="MaxBytes"/> rotates it, under the log's own lock so two never
/// rotate at once, keeping the newest <see cref="Kept"/> files ("velmora.log", "velmora.log.1", "velmora.log.2").
/// </summary>
public sealed class LogFile
{
    public const long MaxBytes = 1024 * 1024;
    public const int Kept = 3;

    private readonly IFileSystem _fs;
    private readonly long _maxBytes;

    public LogFile(string path, bool rotates, IFileSystem? fileSystem = null, long maxBytes = MaxBytes)
    {
        this.path = path;
        this.rotates = rotates;
        _fs = fileSystem ?? PhysicalFileSystem.Instance;
        _maxBytes = maxBytes;
    }

    public string path { get; }

    public bool rotates { get; }

    /// <summary>Appends one line (a line end is added); throws what the disk throws.</summary>
    public void Write(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line.ReplaceLineEndings(" | ") + "\n");
        // Opened for each line, so a process that does not rotate always writes to the current file.
        var file = _fs.OpenAppend(path);
        try
        {
            if (rotates && file.length > 0 && file.length + bytes.Length > _maxBytes)
            {
                file.Dispose();
                RotateIfStillFull(bytes.Length);
                file = _fs.OpenAppend(path);
            }
            file.Append(bytes);
        }
        finally
        {
            file.Dispose();
        }
    }

    /// <summary>The lock file guarding the rotation, beside the log.</summary>
    public string lockPath => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, $".{Path.GetFileName(path)}.lock");

    private void RotateIfStillFull(int adding)
    {
        // Another process rotating now has the lock: it makes room for this line too.
        using var held = _fs.TryLock(lockPath);
        if (held is null)
        {
            return;
        }
        using (var file = _fs.OpenAppend(path))
        {
            if (file.length == 0 || file.length + adding <= _maxBytes)
            {
                return;
            }
        }
        Rotate();
    }

    /// <summary>Shifts the files by one, dropping the oldest: velmora.log.1 becomes .2, velmora.log becomes .1.</summary>
    public void Rotate()
    {
        for (var n = Kept - 1; n >= 1; n--)
        {
            var from = n == 1 ? path : $"{path}.{n - 1}";
            if (_fs.Exists(from))
            {
                _fs.Replace(from, $"{path}.{n}");
            }
        }
    }
}
