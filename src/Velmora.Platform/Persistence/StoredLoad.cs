namespace Velmora.Platform.Persistence;

/// <summary>
/// What loading a stored file came to. <see cref="canWrite"/> is false when the file could not be read (or, damaged,
/// could not be set aside): it must not be written over until the next launch.
/// </summary>
public readonly record struct StoredLoad(StoredFileStatus status, bool canWrite, string? setAsidePath, string? reason)
{
    /// <summary>One line for the player and the log when something went wrong; null when all is well.</summary>
    public string? message { get; init; }

    /// <summary>A short line for the screen when the file cannot be read and will not be written this launch; null otherwise.</summary>
    public string? notice { get; init; }
}
