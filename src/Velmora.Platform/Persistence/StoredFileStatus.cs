namespace Velmora.Platform.Persistence;

/// <summary>What reading a stored file found.</summary>
public enum StoredFileStatus
{
    /// <summary>Read whole; the bytes are there.</summary>
    Ok,

    /// <summary>No file: the defaults hold and the file may be written.</summary>
    Missing,

    /// <summary>There, but not readable for a reason that is not damage (permissions, an I/O error, not a regular file): left untouched and never written over this launch.</summary>
    Unreadable,

    /// <summary>Read, but no real file looks like it (too large, or its content did not hold up): set aside and started over.</summary>
    Damaged,
}
