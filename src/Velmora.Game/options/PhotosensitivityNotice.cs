using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// The first-start notice about flickering light and sudden flashes, shown once before the menu first loads.
/// Reduce flicker can be switched on right here; Continue stores that the notice was seen and opens the menu.
/// Up and Down move between the two, Enter or Space uses the chosen one.
/// </summary>
public sealed class PhotosensitivityNotice : Component
{
    public const int MenuScene = 0;

    public Text? title;
    public Text? body;
    public Text? reduceLabel;
    public Text? reduceValue;
    public Text? continueLabel;
    public Image? reduceRow;
    public Image? continueButton;

    private int _focus = 1;

    /// <summary>0 = the reduce-flicker switch, 1 = Continue.</summary>
    public int focus => _focus;

    public void ToggleReduceFlicker()
    {
        var o = GameOptions.Of(engine);
        o.reduceFlicker = !o.reduceFlicker;
        OptionsStore.Of(engine).SaveQuietly();
    }

    public void Continue()
    {
        GameOptions.Of(engine).noticeShown = true;
        OptionsStore.Of(engine).SaveQuietly();
        engine.LoadScene(MenuScene);
    }

    protected override void Update()
    {
        // The notice moves its own two-way choice.
        KeyboardClaim.Of(engine).Hold(engine);
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Tab))
        {
            _focus = 1 - _focus;
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            if (_focus == 0)
            {
                ToggleReduceFlicker();
            }
            else
            {
                Continue();
            }
        }
        Refresh();
    }

    private void Refresh()
    {
        var suffix = LanguageCodes.SuffixFor(Prefs.Get(PreferenceKeys.Language)) ?? "_EN";
        string T(string key) => OptionsTexts.Get(key, suffix);
        title!.text = T("notice.title");
        body!.text = T("notice.body");
        reduceLabel!.text = T("opt.reduceFlicker");
        reduceValue!.text = T(GameOptions.Of(engine).reduceFlicker ? "opt.on" : "opt.off");
        continueLabel!.text = T("notice.continue");
        reduceRow!.color = _focus == 0 ? OptionsScreen.RowSelected : OptionsScreen.RowColor;
        continueButton!.color = _focus == 1 ? OptionsScreen.RowSelected : OptionsScreen.RowColor;
    }
}
