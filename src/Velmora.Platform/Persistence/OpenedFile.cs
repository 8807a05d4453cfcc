namespace Velmora.Platform.Persistence;

/// <summary>A file opened for reading: what it is, its length, and a stream when it is a regular file.</summary>
public sealed class OpenedFile : IDisposable
{
    public OpenedFile(FileKind kind, long length = 0, Stream? stream = null)
    {
        this.kind = kind;
        this.length = length;
        this.stream = stream;
    }

    public FileKind kind { get; }

    public long length { get; }

    public Stream? stream { get; }

    public void Dispose() => stream?.Dispose();
}
