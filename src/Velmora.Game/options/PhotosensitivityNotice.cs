using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// The first-start notice about flickering light and sudden flashes, shown once before the menu first loads.
/// Reduce flicker can be switched on and captions off right here; Continue stores that the notice was seen and
/// opens the menu. Up and Down (or Tab) move between the three, Enter or Space uses the chosen one.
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
    public Text? captionsLabel;
    public Text? captionsValue;
    public Image? captionsRow;

    private int _focus = 2;

    /// <summary>0 = the reduce-flicker switch, 1 = the captions switch, 2 = Continue.</summary>
    public int focus => _focus;

    public void ToggleCaptions()
    {
        var o = GameOptions.Of(engine);
        o.captions = !o.captions;
        OptionsStore.Of(engine).SaveQuietly();
    }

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
        var back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.Up) || (Input.GetKeyDown(Key.Tab) && back))
        {
            _focus = (_focus + 2) % 3;
        }
        else if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Tab))
        {
            _focus = (_focus + 1) % 3;
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            switch (_focus)
            {
                case 0:
                    ToggleReduceFlicker();
                    break;
                case 1:
                    ToggleCaptions();
                    break;
                default:
                    Continue();
                    break;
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
        captionsLabel!.text = T("opt.captions");
        captionsValue!.text = T(GameOptions.Of(engine).captions ? "opt.on" : "opt.off");
        reduceRow!.color = _focus == 0 ? OptionsScreen.RowSelected : OptionsScreen.RowColor;
        captionsRow!.color = _focus == 1 ? OptionsScreen.RowSelected : OptionsScreen.RowColor;
        continueButton!.color = _focus == 2 ? OptionsScreen.RowSelected : OptionsScreen.RowColor;
    }
}
