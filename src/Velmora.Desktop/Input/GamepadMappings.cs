using System.Text;
using System.Text.RegularExpressions;
using Velmora.Platform.Core;

namespace Velmora.Desktop.Input;

/// <summary>
/// The pad mappings the game ships (assets/gamepad) and the player's own file in the config folder, checked line by
/// line and handed to the window library, which maps what it cannot map itself by them.
/// </summary>
public static partial class GamepadMappings
{
    public const string FileName = "gamepad-mappings.txt";

    public static string ShippedFile => Path.Combine(AppContext.BaseDirectory, "assets", "gamepad", FileName);

    /// <summary>The lines that are mappings (a GUID, a name, at least one control), in order; the rest is counted.</summary>
    public static IReadOnlyList<string> Parse(string text, out int rejected)
    {
        var kept = new List<string>();
        rejected = 0;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            if (MappingLine().IsMatch(line))
            {
                kept.Add(line);
            }
            else
            {
                rejected++;
            }
        }
        return kept;
    }

    /// <summary>Reads both files and gives their good lines to the library; a missing or unreadable file is logged and skipped.</summary>
    public static int Load(DebugLog log, string configFolder)
    {
        var all = new StringBuilder();
        var count = 0;
        foreach (var path in new[] { ShippedFile, Path.Combine(configFolder, FileName) })
        {
            string text;
            try
            {
                if (!File.Exists(path))
                {
                    continue;
                }
                text = File.ReadAllText(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.LogWarning($"Game-pad mappings in {path} could not be read ({ex.Message}); the pads the library knows still work.");
                continue;
            }
            var lines = Parse(text, out var rejected);
            if (rejected > 0)
            {
                log.LogWarning($"Game-pad mappings in {path}: {rejected} line(s) are not mappings and were skipped.");
            }
            foreach (var l in lines)
            {
                all.Append(l).Append('\n');
            }
            count += lines.Count;
        }
        if (count > 0)
        {
            Raylib_cs.Raylib.SetGamepadMappings(all.ToString());
            log.LogDebug($"Game-pad mappings: {count} line(s) given to the library.");
        }
        return count;
    }

    [GeneratedRegex(@"^[0-9a-fA-F]{32},[^,]+(,[a-z+\-~]+:[^,]*)+,?$")]
    private static partial Regex MappingLine();
}
