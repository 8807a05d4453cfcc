using Velmora.Platform.Persistence;

namespace Velmora.Data;

/// <summary>Typed reads and writes through <see cref="PreferenceKeys"/>, so a key is never read as the wrong type.</summary>
public static class PreferenceStoreKeys
{
    public static int Get(this PreferenceStore prefs, PreferenceKey<int> key) => Get(prefs, key, key.defaultValue);

    /// <summary>The value for use: a count read from a damaged or edited file never goes below 0.</summary>
    public static int Get(this PreferenceStore prefs, PreferenceKey<int> key, int defaultValue)
    {
        var v = prefs.GetInt(key.name, defaultValue);
        return key.count && v < 0 ? 0 : v;
    }

    public static float Get(this PreferenceStore prefs, PreferenceKey<float> key) => prefs.GetFloat(key.name, key.defaultValue);

    public static string Get(this PreferenceStore prefs, PreferenceKey<string> key) => prefs.GetString(key.name, key.defaultValue);

    public static void Set(this PreferenceStore prefs, PreferenceKey<int> key, int value) => prefs.SetInt(key.name, value);

    public static void Set(this PreferenceStore prefs, PreferenceKey<float> key, float value) => prefs.SetFloat(key.name, value);

    public static void Set(this PreferenceStore prefs, PreferenceKey<string> key, string value) => prefs.SetString(key.name, value);

    /// <summary>
    /// Tells a stored default from a key never written: NonPersonalisedAds reads 0 in both cases,
    /// but is present only in the first.
    /// </summary>
    public static bool Has<T>(this PreferenceStore prefs, PreferenceKey<T> key) => prefs.HasKey(key.name);
}
