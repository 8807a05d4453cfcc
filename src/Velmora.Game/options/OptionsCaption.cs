/*
 * Looks up the component's text by key and language suffix, and compares the stored language code
 * each frame so that the lookup runs only after a change.
 */
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>A text of the options' own table, rewritten when the stored language changes.</summary>
public sealed class OptionsCaption : Component
{
    public string key = string.Empty;
    private string? _applied;

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var code = Prefs.Get(PreferenceKeys.Language);
        if (code == _applied)
        {
            return;
        }
        // Remembered before the lookup, so a code without a suffix leaves the old text and is not
        // tried again until the code changes.
        _applied = code;
        if (GetComponent<Text>() is { } t && LanguageCodes.SuffixFor(code) is { } suffix)
        {
            t.text = OptionsTexts.Get(key, suffix);
        }
    }
}
