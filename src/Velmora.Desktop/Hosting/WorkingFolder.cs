namespace Velmora.Desktop.Hosting;

/// <summary>
/// The window library writes its own F12 capture, <c>screenshotNNN.png</c>, into the working directory and has no
/// switch for it at run time. The game therefore works in its screenshot folder, where it takes the capture back
/// (the game's own shot of the same frame has a time in its name and is never overwritten by the next start).
/// Nothing else the game reads or writes depends on the working directory: the command line's paths are absolute by
/// then and the game's own files are found from its install folder and the config and data folders.
/// </summary>
public static class WorkingFolder
{
    private static readonly string[] LibraryPatterns = ["screenshot???.png", "screenrec???.gif"];
    private static bool _entered;

    /// <summary>Moves the process into <paramref name="folder"/> (made if missing); stays put when it cannot be made.</summary>
    public static string? Enter(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            Directory.SetCurrentDirectory(folder);
            _entered = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"velmora: the screenshot folder {folder} cannot be made ({e.Message}); F12 shots are not kept.";
        }
    }

    /// <summary>
    /// Called after a frame in which F12 was pressed: removes what the window library wrote itself, its capture
    /// (<c>screenshotNNN.png</c>, numbered from 0 at each start, so it would overwrite an earlier one) and the
    /// recording Ctrl+F12 ends (<c>screenrecNNN.gif</c>). The game's own shots are named <c>velmora-…</c>.
    /// </summary>
    public static void DropLibraryCapture()
    {
        if (!_entered)
        {
            return;
        }
        try
        {
            var here = Directory.GetCurrentDirectory();
            foreach (var pattern in LibraryPatterns)
            {
                foreach (var file in Directory.EnumerateFiles(here, pattern))
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
