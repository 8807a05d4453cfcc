using Velmora.Data;
using Velmora.Platform.Persistence;

namespace Velmora;

/// <summary>The desktop HUD's texts (crosshair prompts, captions) in the stored language.</summary>
public static class DesktopTexts
{
    public static string Get(PreferenceStore prefs, string key) => TextTableData.Get(key, SuffixOf(prefs));

    /// <summary>A text with its "{0}" place filled.</summary>
    public static string Get(PreferenceStore prefs, string key, string value) =>
        Get(prefs, key).Replace("{0}", value, StringComparison.Ordinal);

    public static string SuffixOf(PreferenceStore prefs) => LanguageCodes.SuffixFor(prefs.Get(PreferenceKeys.Language)) ?? "_EN";
}
