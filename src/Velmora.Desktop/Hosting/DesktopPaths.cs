namespace Velmora.Desktop.Hosting;

/// <summary>Where the game keeps its files: preferences under the config folder, the log and screenshots under the data folder.</summary>
public static class DesktopPaths
{
    public static string configFolder => Path.Combine(Base("XDG_CONFIG_HOME", ".config"), "velmora");

    public static string dataFolder => Path.Combine(Base("XDG_DATA_HOME", Path.Combine(".local", "share")), "velmora");

    public static string defaultPreferences => Path.Combine(configFolder, "preferences.json");

    public static string logFile => Path.Combine(dataFolder, "velmora.log");

    private static string Base(string variable, string homeRelative)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        // Relative values are invalid by the XDG rules and are ignored.
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return value;
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeRelative);
    }
}
