namespace Velmora.Data;

/// <summary>Preference keys this subsystem reads and writes.</summary>
public static class PreferenceKeys
{
    public const string Language = "gloamVex_language";
    public const string Sensitivity = "gloamVex_sensitivity";
    public const string DarkMode = "gloamVex_darkMode";
    public const string Rated = "gloamVex_rated";
}
