namespace Velmora.Desktop.Hosting;

/// <summary>Where the game keeps its files: preferences under the config folder, the log and screenshots under the data folder.</summary>
public static class DesktopPaths
{
    public static string configFolder => Path.Combine(Base("XDG_CONFIG_HOME", ".config"), "velmora");

    public static string dataFolder => Path.Combine(Base("XDG_DATA_HOME", Path.Combine(".local", "share")), "velmora");

    public static string defaultPreferences => Path.Combine(configFolder, "preferences.json");

    public static string logFile => Path.Combine(dataFolder, "velmora.log");

    /// <summary>The game's F12 shots; also the process's working directory once the command line is read.</summary>
    public static string screenshotFolder => Path.Combine(dataFolder, "screenshots");

    /// <summary>Settings live beside the preferences, also when --prefs names another file.</summary>
    public static string ConfigFolderFor(Velmora.Platform.Persistence.PreferenceStore prefs) =>
        prefs.path is { } p ? Path.GetDirectoryName(p) ?? configFolder : configFolder;

    /// <summary>The device language as an English name, from the locale variables (LC_ALL, LC_MESSAGES, LANG).</summary>
    public static string systemLanguage
    {
        get
        {
            foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var value = Environment.GetEnvironmentVariable(v);
                if (string.IsNullOrEmpty(value))
                {
                    continue;
                }
                var code = value.Split('_', '.', '@')[0].ToLowerInvariant();
                return Velmora.Data.LanguageCodes.DeviceLanguageOfLocale(code);
            }
            return "English";
        }
    }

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
