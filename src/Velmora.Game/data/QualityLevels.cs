using Velmora.Platform.Core;

namespace Velmora.Data;

/// <summary>The six quality levels, lowest first, and the one way to switch to one.</summary>
public static class QualityLevels
{
    public static readonly IReadOnlyList<QualityLevel> All =
    [
        new(0, "qualityFastestText", false, "ButtonFastest", "TextFastest"),
        new(1, "qualityFastText", false, "ButtonFast", "TextFast"),
        new(2, "qualitySimpleText", false, "ButtonSimple", "TextSimple"),
        new(3, "qualityGoodText", true, "ButtonGood", "TextGood"),
        new(4, "qualityBautifulText", true, "ButtonBeautiful", "TextBeautiful"),
        new(5, "qualityFantasticText", true, "ButtonFantastic", "TextFantastic"),
    ];

    /// <summary>The level with this number, or null outside the list (a stored value is never corrected).</summary>
    public static QualityLevel? At(int index) => index >= 0 && index < All.Count ? All[index] : null;

    /// <summary>Whether the scene's fog is on at this level; off outside the list.</summary>
    public static bool FogAt(int index) => At(index)?.fog ?? false;

    /// <summary>Switches the engine to the level at once, stores it as the current level and sets the scene's fog.</summary>
    public static void Apply(Scene scene, int index)
    {
        scene.engine.quality.SetQualityLevel(index, true);
        scene.engine.prefs.Set(PreferenceKeys.QualityLevel, index);
        scene.renderSettings.fog = FogAt(index);
    }
}
