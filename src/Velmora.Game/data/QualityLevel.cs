using Velmora.Platform.Rendering;

namespace Velmora.Data;

/// <summary>One graphics quality level as the game names, shows and applies it.</summary>
/// <param name="index">The level number: the index of the engine preset behind it.</param>
/// <param name="captionKey">The text table key of the level's caption in the quality dialog.</param>
/// <param name="fog">Whether the scene's fog is on at this level.</param>
/// <param name="button">The level's button in the quality dialog.</param>
/// <param name="caption">The caption text object of that button.</param>
public sealed record QualityLevel(int index, string captionKey, bool fog, string button, string caption)
{
    public QualityPreset preset => QualitySettings.Presets[index];

    /// <summary>The level's name in the settings dialog.</summary>
    public string name => preset.name;
}
