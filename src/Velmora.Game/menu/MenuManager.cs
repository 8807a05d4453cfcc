using System.Globalization;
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
    public bool deaktyvuotiUzklanda;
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

    /// <summary>System language names and the codes they select; anything else is English.</summary>
    private static readonly Dictionary<string, string> SystemLanguageCodes = new(StringComparer.Ordinal)
    {
        ["Russian"] = "ru",
        ["Spanish"] = "es",
        ["Portuguese"] = "pr",
        ["German"] = "de",
        ["French"] = "fr",
        ["Italian"] = "it",
        ["Japanese"] = "jp",
        ["Korean"] = "kr",
    };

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
        ApplyResolutionRule();
    }

    /// <summary>The text-language code for a device language given by its English name.</summary>
    public static string LanguageCodeFor(string systemLanguage) =>
        SystemLanguageCodes.TryGetValue(systemLanguage, out var code) ? code : "en";

    protected override void Start()
    {
        var internalObject = scene.Find("Internal")!;
        var controls = internalObject.GetComponent<MenuControls>()!;
        if (Prefs.GetInt("gloamVex_firstTime") != 1)
        {
            Prefs.SetInt("gloamVex_firstTime", 1);
            Prefs.SetInt("gloamVex_SoundEnabled", 1);
            internalObject.GetComponent<MenuTranslate>()!.SetLanguage(LanguageCodeFor(engine.application.systemLanguage));
        }

        engine.audio.masterVolume = 0f;
        SetOverlay(true);

        if (deaktyvuotiUzklanda || Prefs.GetInt("gloamVex_QualityTested") != 1)
        {
            engine.LoadScene(1);
        }
        else
        {
            engine.audio.masterVolume = 1f;
            SetQuality();
            SetOverlay(false);
            deaktyvuotiUzklanda = true;
            if (!Prefs.HasKey("gloamVex_max_ad_content_rating"))
            {
                controls.ShowDialogAge();
            }
        }

        var sound = Prefs.GetInt("gloamVex_SoundEnabled");
        if (sound == 1)
        {
            ActivateSoundOnSprite();
        }
        else if (sound == 0)
        {
            ActivateSoundOffSprite();
        }

        SetQuality();

        var plays = Prefs.GetInt("gloamVex_playClicked");
        if (plays >= 1 && plays % 5 == 0)
        {
            controls.ShowDialogRate();
        }

        ReportAchievements(internalObject.GetComponent<Leaderboard>()!);

        if (Prefs.GetInt("gloamVex_signedGooglePlay") == 1)
        {
            internalObject.GetComponent<Leaderboard>()!.LogIn();
        }

        scene.Find("lockpickUICountText")!.GetComponent<Text>()!.text =
            Prefs.GetInt("gloamVex_lockpicks").ToString(CultureInfo.InvariantCulture);
    }

    private void ReportAchievements(Leaderboard leaderboard)
    {
        // The best count is read afresh for every threshold.
        if (Prefs.GetInt("gloamVex_maxTrennels") >= 3)
        {
            leaderboard.OnAchievementUnlockedApprentice();
        }
        if (Prefs.GetInt("gloamVex_maxTrennels") >= 6)
        {
            leaderboard.OnAchievementUnlockedAdvanced();
        }
        if (Prefs.GetInt("gloamVex_maxTrennels") >= 9)
        {
            leaderboard.OnAchievementUnlockedExpert();
        }
        if (Prefs.GetInt("gloamVex_maxTrennels") >= 12)
        {
            leaderboard.OnAchievementUnlockedMaster();
        }
        if (Prefs.GetInt("gloamVex_maxTrennels") >= 16)
        {
            leaderboard.OnAchievementUnlockedGuru();
        }
        if (Prefs.GetInt("gloamVex_maxTrennels") >= 20)
        {
            leaderboard.OnAchievementUnlockedSavage();
        }
        if (Prefs.GetInt("gloamVex_maxTrennels") >= 25)
        {
            leaderboard.OnAchievementUnlockedMonster();
        }
    }

    private void SetOverlay(bool on)
    {
        scene.Find("LoadingUzsklanda")!.GetComponent<Image>()!.enabled = on;
        scene.Find("LoadingText")!.GetComponent<Text>()!.enabled = on;
    }

    protected override void Update()
    {
        var controls = scene.Find("Internal")!.GetComponent<MenuControls>()!;
        // The Options screen over the dialogs answers Escape itself.
        if (Input.GetKeyDown(Key.Escape) && !KeyboardClaim.Held(engine))
        {
            if (!languageDialogActive && !settingsDialogActive && !rateDialogActive && !loginDialogActive && !dialogQuit
                && !quitDialogActive && !qualityDialogActive && !prizeDialogActive)
            {
                controls.ShowQuitDialog();
            }
            else if (languageDialogActive || prizeDialogActive || quitDialogActive)
            {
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
