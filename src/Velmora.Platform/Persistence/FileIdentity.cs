namespace Velmora.Platform.Persistence;

/// <summary>
/// What a path stands for on the disk, whatever the path: its device and inode, so that a symbolic link, a hard link
/// and a path through a linked folder all come to the same identity as the file itself.
/// </summary>
public readonly record struct FileIdentity(ulong device, ulong inode, string name)
{
    /// <summary>
    /// The identity of the file at <paramref name="path"/>; for a file not made yet, that of its folder and its name
    /// (the name it will have). Null off Linux or when even the folder does not exist.
    /// </summary>
    public static FileIdentity? Of(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var full = Path.GetFullPath(path);
        if (LibC.Identity(full) is { } file)
        {
            return new FileIdentity(file.device, file.inode, string.Empty);
        }
        return LibC.Identity(Path.GetDirectoryName(full)!) is { } folder ? new FileIdentity(folder.device, folder.inode, Path.GetFileName(full)) : null;
    }
}
