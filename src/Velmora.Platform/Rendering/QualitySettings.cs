namespace Velmora.Platform.Rendering;

/// <summary>The six quality levels, lowest first, and the one in use (it outlives scenes).</summary>
public sealed class QualitySettings
{
    /// <summary>Each level costs more than the one before it: the first-launch test relies on that.</summary>
    public static readonly IReadOnlyList<QualityPreset> Presets = new[]
    {
        // name,        per pixel, lights, specular, shadows, map, distance, full textures, vignette, grain, smoothing, world scale
        new QualityPreset("Fastest", false, 2, false, false, 0, 18f, false, false, false, false),
        new QualityPreset("Fast", true, 1, false, false, 0, 28f, true, false, false, false),
        new QualityPreset("Simple", true, 2, true, false, 0, 40f, true, false, false, false),
        new QualityPreset("Good", true, 4, true, false, 0, 55f, true, true, false, false),
        new QualityPreset("Beautiful", true, 6, true, true, 1024, 70f, true, true, true, false),
        new QualityPreset("Fantastic", true, 8, true, true, 2048, 90f, true, true, true, true, 1.45f),
    };

    private int _level = 5;

    public int level => _level;

    public QualityPreset current => Presets[_level];

    public event Action<int>? changed;

    /// <summary>Switches at once; a level outside 0..5 is clamped.</summary>
    public void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _level = Math.Clamp(index, 0, Presets.Count - 1);
        changed?.Invoke(_level);
    }
}
