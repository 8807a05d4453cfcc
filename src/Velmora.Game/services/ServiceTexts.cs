using Velmora.Data;
using Velmora.Platform.Persistence;

namespace Velmora.Services;

/// <summary>
/// The services' own screens speak the menu's language: the stored code's texts, English when the code is unknown
/// (these screens are built fresh each time, so there is no earlier text to keep).
/// </summary>
public static class ServiceTexts
{
    public static string SuffixOf(PreferenceStore prefs) => LanguageCodes.SuffixFor(prefs.Get(PreferenceKeys.Language)) ?? "_EN";

    public static string Get(PreferenceStore prefs, string key) => TextTableData.Get(key, SuffixOf(prefs));

    /// <summary>A text with its one "{0}" place filled.</summary>
    public static string Get(PreferenceStore prefs, string key, string value) => Get(prefs, key).Replace("{0}", value, StringComparison.Ordinal);
}
