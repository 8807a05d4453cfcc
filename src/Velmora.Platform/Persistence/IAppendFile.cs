namespace Velmora.Platform.Persistence;

/// <summary>A file opened to append, shared with other processes: each <see cref="Append"/> lands whole at the end.</summary>
public interface IAppendFile : IDisposable
{
    /// <summary>The file's length now, as other writers left it too.</summary>
    long length { get; }

    void Append(ReadOnlySpan<byte> bytes);
}
