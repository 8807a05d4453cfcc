namespace Velmora.Platform.Persistence;

/// <summary>What a path names once links are followed.</summary>
public enum FileKind
{
    Missing,
    Regular,

    /// <summary>A folder, a FIFO, a device or a socket: nothing a stored file can be.</summary>
    NotRegular,
}
