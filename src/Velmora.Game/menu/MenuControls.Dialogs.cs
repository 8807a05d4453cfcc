/*
 * Opens and closes the menu's dialogs by switching lists of named scene objects. Each list pairs
 * an object name with a kind code, and a dialog's show and hide methods hand the same list to
 * Switch, so both touch the same objects. Several dialogs also set a flag on Manager that tells
 * whether they are open. Choices such as sound, difficulty and rating go into Prefs, and the
 * display is then brought in line with the stored value.
 */
using Velmora.Data;
using Velmora.Platform.Core;

namespace Velmora;

/// <summary>The quit, settings, difficulty, prize-wheel, watch-ad, rate and task dialogs, the sound button and the links.</summary>
public sealed partial class MenuControls
{
    /// <summary>
    /// An object left out of its list is not switched by the dialog's methods. Unnamed parts can
    /// follow through a DialogGroup, which copies the state of its leader in LateUpdate.
    /// </summary>
    internal static readonly (string, string)[] QuitDialog =
        [("DialogQuit", "i"), ("ButtonQuitNo", "bi"), ("ButtonQuitYes", "bi"), ("TextQuit", "t")];

    internal static readonly (string, string)[] SettingsDialog =
    [
        ("DialogSettings", "i"), ("ButtonSettingsNo", "bi"), ("ButtonSound", "bi"), ("ButtonBatterySaver", "bi"),
        ("TextBatterySaver", "t"), ("ButtonLanguage", "bi"), ("ButtonFb", "bi"), ("ButtonTwitter", "bi"),
        ("TextAppVersion", "t"), ("TextResolution", "t"), ("TextQuality", "t"), ("ButtonPrivacyPolicy", "bi"),
        ("TextPrivacyPolicy", "t"),
    ];

    /// <summary>
    /// Kept apart from SettingsDialog because the two are not switched alike: HideDialogSettings
    /// turns this list off, while ShowDialogSettings leaves it alone.
    /// </summary>
    internal static readonly (string, string)[] DarkModeSwitch =
        [("ToggleDarkMode", "g"), ("BackgroundDarkMode", "i"), ("CheckmarkDarkMode", "i"), ("LabelDarkMode", "t")];

    internal static readonly (string, string)[] DifficultyDialog =
    [
        ("DialogDifficulty", "i"), ("ButtonDifficultyNo", "bi"), ("DifficultyDescriptionText", "t"),
        ("ButtonEasy", "bi"), ("TextEasy", "t"), ("ButtonMedium", "bi"), ("TextMedium", "t"),
        ("ButtonHard", "bi"), ("TextHard", "t"), ("ButtonImpossible", "bi"), ("TextImpossible", "t"),
        ("DifficultyHeaderText", "t"),
    ];

    /// <summary>
    /// Built by a method because the prize names are numbered; that method reads no other static
    /// field, so the order of these initialisers does not matter to it.
    /// </summary>
    internal static readonly (string, string)[] WheelDialog = BuildWheelDialog();

    internal static readonly (string, string)[] PrizeDialog =
        [("PrizeDialog", "i"), ("PrizeCancelButton", "bi"), ("PrizeText", "t"), ("PrizeImage", "i")];

    internal static readonly (string, string)[] WatchAdDialog =
        [("DialogWatchAd", "i"), ("TextWatchAd", "t"), ("ButtonWatchAdNo", "bi"), ("ButtonWatchAdYes", "bi")];

    internal static readonly (string, string)[] WatchAdButton = [("ButtonTrapAd", "bi"), ("TextTrapTitleAd", "t")];

    internal static readonly (string, string)[] RateDialog =
        [("DialogRate", "i"), ("TextRate", "t"), ("ButtonRateNo", "bi"), ("ButtonRateYes", "bi")];

    /// <summary>The difficulty buttons in the order of their stored values 0 to 3.</summary>
    internal static readonly string[] DifficultyButtons = ["ButtonEasy", "ButtonMedium", "ButtonHard", "ButtonImpossible"];

    private static (string, string)[] BuildWheelDialog()
    {
        var list = new List<(string, string)> { ("PrizeWheelFonasImage", "i"), ("WheelImage", "i") };
        // Yields Prize1Text and Prize1Image up to Prize8Text and Prize8Image: 16 entries, 21 in
        // the whole list with the two before and the three after.
        for (var i = 1; i <= 8; i++)
        {
            list.Add(($"Prize{i}Text", "t"));
            list.Add(($"Prize{i}Image", "i"));
        }
        list.Add(("WheelArrowImage", "i"));
        list.Add(("WheelSpinButton", "bi"));
        list.Add(("WheelSpinText", "t"));
        return list.ToArray();
    }

    public void ShowQuitDialog()
    {
        Switch(QuitDialog, true);
        Manager.quitDialogActive = true;
    }

    public void HideQuitDialog()
    {
        Switch(QuitDialog, false);
        Manager.quitDialogActive = false;
    }

    public void OnClickQuitYes()
    {
        // Preferences are saved first because Quit ends the program.
        Prefs.SaveQuietly();
        engine.Quit(0);
    }

    public void ShowDialogSettings()
    {
        Switch(SettingsDialog, true);
        // The texts are filled in at each opening, so the quality line shows the level stored at
        // that moment.
        SetText("TextAppVersion", engine.application.productName + " " + engine.application.version);
        ShowQualityLine();
        Manager.settingsDialogActive = true;
    }

    private void ShowQualityLine() => SetText("TextQuality", "Quality: " + QualityName(Prefs.Get(PreferenceKeys.QualityLevel)));

    public void HideDialogSettings()
    {
        Switch(SettingsDialog, false);
        Switch(DarkModeSwitch, false);
        Manager.settingsDialogActive = false;
    }

    /// <summary>The name of a quality level in the settings line; empty outside 0 to 5.</summary>
    public static string QualityName(int level) => QualityLevels.At(level)?.name ?? string.Empty;

    /// <summary>
    /// Flips between 1 and 0 and changes the sprite to match. Any other stored value leaves both as
    /// they are.
    /// </summary>
    public void OnSoundClick()
    {
        var enabledValue = Prefs.Get(PreferenceKeys.SoundEnabled);
        if (enabledValue == 1)
        {
            Prefs.Set(PreferenceKeys.SoundEnabled, 0);
            Manager.ActivateSoundOffSprite();
        }
        else if (enabledValue == 0)
        {
            Prefs.Set(PreferenceKeys.SoundEnabled, 1);
            Manager.ActivateSoundOnSprite();
        }
    }

    public void OnFbClick() => OpenLink(fbLink);

    public void OnTwitterClick() => OpenLink(twitterLink);

    public void OnClickPrivacyPolicy() => OpenLink(privacyPolicyLink);

    public void ShowDialogDifficulty()
    {
        Switch(DifficultyDialog, true);
        HighLightDifficultyButton();
    }

    public void HideDialogDifficulty() => Switch(DifficultyDialog, false);

    public void OnClickEasy() => ChooseDifficulty(0);

    public void OnClickMedium() => ChooseDifficulty(1);

    public void OnClickHard() => ChooseDifficulty(2);

    public void OnClickIMpossible() => ChooseDifficulty(3);

    /// <summary>
    /// The value is stored before the highlight is redrawn, because the redraw reads it back from
    /// Prefs. MenuCaptions notices the new value in its next LateUpdate and rewrites the
    /// description. The dialog stays open.
    /// </summary>
    private void ChooseDifficulty(int value)
    {
        Prefs.Set(PreferenceKeys.Difficulty, value);
        HighLightDifficultyButton();
    }

    public void HighLightDifficultyButton()
    {
        var stored = Prefs.Get(PreferenceKeys.Difficulty);
        for (var i = 0; i < DifficultyButtons.Length; i++)
        {
            // Each button is coloured on every call, which also clears the former choice. With 2
            // stored only ButtonHard is highlighted; a value outside 0 to 3 leaves all four white.
            SetImageColor(DifficultyButtons[i], stored == i ? buttonColorHighlighted : Color.white);
        }
    }

    public void ShowWheelDialog()
    {
        Switch(WheelDialog, true);
        // The flag covers the wheel and the prize dialog on top of it. HidePrizeDialog therefore
        // leaves it set, and only closing the wheel clears it.
        Manager.prizeDialogActive = true;
    }

    public void HideWheelDialog()
    {
        Switch(WheelDialog, false);
        // WheelText is not in the WheelDialog list, so it has to be switched off separately.
        Switch("WheelText", "t", false);
        HidePrizeDialog();
        Manager.prizeDialogActive = false;
    }

    public void HidePrizeDialog() => Switch(PrizeDialog, false);

    /// <summary>The wheel is for show: spinning grants nothing.</summary>
    public void SpinWheel()
    {
    }

    public void ShowDialogWatchAd() => Switch(WatchAdDialog, true);

    public void HideDialogWatchAd() => Switch(WatchAdDialog, false);

    public void ShowWatchAdButton() => Switch(WatchAdButton, true);

    public void HideWatchAdButton() => Switch(WatchAdButton, false);

    /// <summary>
    /// Closes the question before asking for the ad. The object named Internal must exist and carry
    /// AdMobReward.
    /// </summary>
    public void OnClickPrize()
    {
        HideDialogWatchAd();
        scene.Find("Internal")!.GetComponent<AdMobReward>()!.ShowRewardedAd();
    }

    public void ShowDialogRate()
    {
        Switch(RateDialog, true);
        Manager.rateDialogActive = true;
    }

    public void HideDialogRate()
    {
        Switch(RateDialog, false);
        Manager.rateDialogActive = false;
    }

    public void OnClickRateYes()
    {
        // The answer is stored before the link is opened. Closing through HideDialogRate alone
        // leaves the stored value untouched.
        Prefs.Set(PreferenceKeys.Rated, 1);
        OpenLink(appUrl);
        HideDialogRate();
    }

    /// <summary>
    /// Menu and task canvas take turns: one is switched off before the other is switched on, and
    /// HideTask reverses it.
    /// </summary>
    public void ShowTask()
    {
        SwitchCanvas("CanvasMenu", false);
        SwitchCanvas("CanvasTask", true);
    }

    public void HideTask()
    {
        SwitchCanvas("CanvasTask", false);
        SwitchCanvas("CanvasMenu", true);
    }

    /// <summary>Drawing, scaling and pointer-hit components of a canvas object, in that order.</summary>
    private void SwitchCanvas(string objectName, bool on)
    {
        // Only these three components are switched; the object itself stays active, so its other
        // components keep running. The object must exist and carry all three.
        var o = scene.Find(objectName)!;
        o.GetComponent<Velmora.Platform.UI.Canvas>()!.enabled = on;
        o.GetComponent<Velmora.Platform.UI.CanvasScaler>()!.enabled = on;
        o.GetComponent<Velmora.Platform.UI.GraphicRaycaster>()!.enabled = on;
    }
}
