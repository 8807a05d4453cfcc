using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// The menu scene's own captions (play, settings, yes, no…), rewritten from the text table whenever the stored
/// language changes. An unknown code leaves them as they are, like the menu's other texts.
/// </summary>
public sealed class MenuCaptions : Component
{
    /// <summary>Scene object and text-table key.</summary>
    public List<(string objectName, string key)> captions = new();

    /// <summary>Object that shows the description of the chosen difficulty, if any.</summary>
    public string? difficultyDescriptionObject;

    // What each level does in this house; the text table's older four descriptions promise behaviour it lacks.
    private static readonly string[] DifficultyDescriptions = ["ui.difficultyPractice", "ui.difficultyEasy", "ui.difficultyMedium", "ui.difficultyHard"];

    private string? _appliedCode;
    private int _appliedDifficulty = -1;
    private string _suffix = "_EN";

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var code = Prefs.Get(PreferenceKeys.Language);
        var difficulty = Prefs.Get(PreferenceKeys.Difficulty);
        if (code == _appliedCode && difficulty == _appliedDifficulty)
        {
            return;
        }
        var languageChanged = code != _appliedCode;
        _appliedCode = code;
        _appliedDifficulty = difficulty;
        if (languageChanged && LanguageCodes.SuffixFor(code) is { } suffix)
        {
            _suffix = suffix;
            foreach (var (objectName, key) in captions)
            {
                if (scene.Find(objectName)?.GetComponent<Text>() is { } t)
                {
                    t.text = TextTableData.Get(key, _suffix);
                }
            }
        }
        if (difficultyDescriptionObject is not null && scene.Find(difficultyDescriptionObject)?.GetComponent<Text>() is { } d)
        {
            d.text = difficulty is >= 0 and <= 3 ? TextTableData.Get(DifficultyDescriptions[difficulty], _suffix) : string.Empty;
        }
    }
}
