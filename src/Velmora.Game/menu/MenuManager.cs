/*
 * Controls the menu scene from loading to the quit question. Awake clears the dialog flags and
 * sets the render size; Start then covers and mutes the menu, and either moves on to scene 1 or
 * uncovers it, before applying sound, quality, rating and achievements from the stored
 * preferences. Update gives each key press to the first taker: an open service screen, the age
 * dialog, then the flagged or unflagged dialogs. The flags are shared with MenuControls, whose
 * show and hide operations must keep them true to the screen.
 */
using System.Globalization;
using Velmora.Data;
using Velmora;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

/// <summary>
/// The menu scene's controller: first-start set-up, the start-up sequence, the back and home keys, sound,
/// quality and render resolution, and the dialog-open flags the dialogs set and clear.
/// </summary>
public sealed partial class MenuManager : Component
{
    public Sprite? soundOn;
    public Sprite? soundOff;
    /// <summary>
    /// Start reads this before setting it: already true on entry, it sends the player to scene 1
    /// whatever QualityTested holds. Awake leaves it alone while clearing the flags below.
    /// </summary>
    public bool deaktyvuotiUzklanda;
    /// <summary>
    /// From here down to prizeDialogActive, the flags decide what Escape does. One left true after
    /// its dialog closes would keep Escape from asking the quit question.
    /// </summary>
    public bool languageDialogActive;
    public bool settingsDialogActive;
    public bool rateDialogActive;
    public bool loginDialogActive;
    public bool dialogQuit;
    public bool quitDialogActive;
    public bool qualityDialogActive;
    public bool prizeDialogActive;
    public int currentScreenWidth;
    public int currentScreenHeight;

    protected override void Awake()
    {
        languageDialogActive = false;
        settingsDialogActive = false;
        rateDialogActive = false;
        loginDialogActive = false;
        dialogQuit = false;
        quitDialogActive = false;
        qualityDialogActive = false;
        prizeDialogActive = false;
        // A landscape screen of 1920 by 1080 is divided by 1920 / 1280 = 1.5 and renders at 1280
        // by 720; 1000 by 600 becomes 800 by 480; a width of 800 or less keeps its size.
        ApplyResolutionRule();
    }

    /// <summary>The text-language code for a device language given by its English name.</summary>
    public static string LanguageCodeFor(string systemLanguage) =>
        Velmora.Data.LanguageCodes.ForDeviceLanguage(systemLanguage);

    protected override void Start()
    {
        var internalObject = scene.Find("Internal")!;
        var controls = internalObject.GetComponent<MenuControls>()!;
        // Any value but 1 counts as a first start. This runs before the sound preference is read
        // below, and the device language is taken just this once, so a later choice by the player
        // is not overwritten.
        if (Prefs.Get(PreferenceKeys.FirstTime) != 1)
        {
            Prefs.Set(PreferenceKeys.FirstTime, 1);
            Prefs.Set(PreferenceKeys.SoundEnabled, 1);
            internalObject.GetComponent<MenuTranslate>()!.SetLanguage(LanguageCodeFor(engine.application.systemLanguage));
        }

        engine.audio.masterVolume = 0f;
        SetOverlay(true);

        if (deaktyvuotiUzklanda || Prefs.Get(PreferenceKeys.QualityTested) != 1)
        {
            // No return follows, so the rest of Start runs on this path too, with the overlay
            // still up.
            engine.LoadScene(1);
        }
        else
        {
            engine.audio.masterVolume = 1f;
            SetQuality();
            SetOverlay(false);
            deaktyvuotiUzklanda = true;
            // The age question comes back at each uncovered menu start until a content rating is
            // stored.
            if (!Prefs.Has(PreferenceKeys.MaxAdContentRating))
            {
                controls.ShowDialogAge();
            }
        }

        // The stored choice has the last word on volume: a 0 undoes the full volume set above. A
        // value other than 0 or 1 changes neither sprite nor volume.
        var sound = Prefs.Get(PreferenceKeys.SoundEnabled);
        if (sound == 1)
        {
            ActivateSoundOnSprite();
        }
        else if (sound == 0)
        {
            ActivateSoundOffSprite();
        }

        SetQuality();

        var plays = Prefs.Get(PreferenceKeys.PlayClicked);
        // The lower bound is needed because 0 % 5 is also 0; the dialog comes at 5, 10 and 15
        // plays, not before the first.
        if (plays >= 1 && plays % 5 == 0)
        {
            controls.ShowDialogRate();
        }

        ReportAchievements(internalObject.GetComponent<Leaderboard>()!);

        if (Prefs.Get(PreferenceKeys.SignedGooglePlay) == 1)
        {
            internalObject.GetComponent<Leaderboard>()!.LogIn();
        }

        scene.Find("lockpickUICountText")!.GetComponent<Text>()!.text =
            Prefs.Get(PreferenceKeys.Lockpicks).ToString(CultureInfo.InvariantCulture);
        engine.log.LogDebug("Menu: started.");
    }

    /// <summary>
    /// The thresholds add up: a best count of 10 reports Apprentice, Advanced and Expert, and stops
    /// short of Master at 12. Nothing is noted as reported, so the same calls repeat at each menu
    /// start.
    /// </summary>
    private void ReportAchievements(Leaderboard leaderboard)
    {
        // The best count is read afresh for every threshold.
        if (Prefs.Get(PreferenceKeys.MaxTrennels) >= 3)
        {
            leaderboard.OnAchievementUnlockedApprentice();
        }
        if (Prefs.Get(PreferenceKeys.MaxTrennels) >= 6)
        {
            leaderboard.OnAchievementUnlockedAdvanced();
        }
        if (Prefs.Get(PreferenceKeys.MaxTrennels) >= 9)
        {
            leaderboard.OnAchievementUnlockedExpert();
        }
        if (Prefs.Get(PreferenceKeys.MaxTrennels) >= 12)
        {
            leaderboard.OnAchievementUnlockedMaster();
        }
        if (Prefs.Get(PreferenceKeys.MaxTrennels) >= 16)
        {
            leaderboard.OnAchievementUnlockedGuru();
        }
        if (Prefs.Get(PreferenceKeys.MaxTrennels) >= 20)
        {
            leaderboard.OnAchievementUnlockedSavage();
        }
        if (Prefs.Get(PreferenceKeys.MaxTrennels) >= 25)
        {
            leaderboard.OnAchievementUnlockedMonster();
        }
    }

    private void SetOverlay(bool on)
    {
        scene.Find("LoadingUzsklanda")!.GetComponent<Image>()!.enabled = on;
        scene.Find("LoadingText")!.GetComponent<Text>()!.enabled = on;
        // The tip belongs to the wait: left on, it would sit over the menu and its dialogs.
        if (scene.Find("LoadingTip")?.GetComponent<Text>() is { } tip)
        {
            tip.enabled = on;
        }
    }

    protected override void Update()
    {
        var controls = scene.Find("Internal")!.GetComponent<MenuControls>()!;
        // The Options screen over the dialogs answers the keyboard itself.
        var claimed = KeyboardClaim.Held(engine);
        // Leaving here keeps the same Escape press, still down this frame, from also closing a
        // dialog or asking to quit below.
        if (!claimed && MenuKeys.CloseServiceScreen(scene, Input))
        {
            return;
        }

        if (!claimed)
        {
            // The step precedes Enter, so a year changed in this frame is already in the field
            // when the confirmation runs.
            MenuKeys.StepYear(scene, Input);
            MenuKeys.ConfirmYearOnEnter(scene, Input, controls);
        }

        if (Input.GetKeyDown(Key.Escape) && !claimed)
        {
            if (!languageDialogActive && !settingsDialogActive && !rateDialogActive && !loginDialogActive && !dialogQuit
                && !quitDialogActive && !qualityDialogActive && !prizeDialogActive)
            {
                // A dialog without an open flag (difficulty, watch-ad, invalid year) is closed first; the quit
                // question is asked only with none open.
                if (!MenuKeys.DismissTopDialog(scene))
                {
                    controls.ShowQuitDialog();
                }
            }
            else if (languageDialogActive || prizeDialogActive || quitDialogActive)
            {
                // One press closes one dialog: with both the language and quit flags set, the
                // language dialog goes first and the quit question waits for the next press.
                if (languageDialogActive)
                {
                    controls.HideDialogTranslate();
                }
                else if (prizeDialogActive)
                {
                    controls.HideWheelDialog();
                }
                else
                {
                    controls.HideQuitDialog();
                }
            }
            else
            {
                controls.HideDialogRate();
                controls.HideDialogSettings();
                controls.HideDialogTranslate();
                controls.HideQuality();
            }
        }

        // Home goes by neither the claim nor the flags. The quit dialog is hidden before it is
        // shown; the other way round it would end up closed.
        if (Input.GetKeyDown(Key.Home))
        {
            controls.HideDialogRate();
            controls.HideDialogSettings();
            controls.HideDialogTranslate();
            controls.HideQuitDialog();
            controls.ShowQuitDialog();
            controls.HideQuality();
        }
    }

    /// <summary>
    /// Sprite and volume change together, but SoundEnabled is not written here, so the next menu
    /// start still follows the stored value.
    /// </summary>
    public void ActivateSoundOnSprite()
    {
        scene.Find("ButtonSound")!.GetComponent<Image>()!.sprite = soundOn;
        engine.audio.masterVolume = 1f;
    }

    public void ActivateSoundOffSprite()
    {
        scene.Find("ButtonSound")!.GetComponent<Image>()!.sprite = soundOff;
        engine.audio.masterVolume = 0f;
    }
}
