namespace Velmora.Platform.Persistence;

/// <summary>The outcome of reading a stored file: a status, the bytes when it was read, and why not when it was not.</summary>
public readonly record struct StoredRead(StoredFileStatus status, byte[]? bytes, string? reason)
{
    public static StoredRead Missing => new(StoredFileStatus.Missing, null, null);
}
