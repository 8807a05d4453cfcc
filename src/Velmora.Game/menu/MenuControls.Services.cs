/*
 * Drives the menu's age, consent and sign-in dialogs and its leaderboard and Play buttons. Each
 * dialog is a table of object names and component letters, which Switch walks to turn the whole
 * dialog on or off. The click handlers look up Age, Leaderboard or MenuManager in the scene at
 * each call and pass the work on. The sign-in dialog also keeps MenuManager's open flag in step,
 * because the Escape handling there reads it.
 */
using Velmora.Data;
using Velmora.Platform.Services;

namespace Velmora;

/// <summary>The age, invalid-year and consent dialogs, the sign-in dialog, the leaderboard button and play.</summary>
public sealed partial class MenuControls
{
    /// <summary>
    /// In ("InputFieldYear", "if") the letters switch the image first, then the input field. A name
    /// missing from the scene, or a component missing from its object, stops the switch with a null
    /// reference, and the entries before it stay switched.
    /// </summary>
    internal static readonly (string, string)[] AgeDialog =
    [
        ("AgeDialog", "i"), ("AgeQuestion", "t"), ("BirthYearText", "t"), ("InputFieldYear", "if"),
        ("PlaceholderYear", "t"), ("ConfirmButton", "ib"), ("ConfirmText", "t"),
    ];

    internal static readonly (string, string)[] InvalidYearDialog =
        [("DialogInvalidYear", "i"), ("TextInvalidYear", "t"), ("ButtonInvalidYearCancel", "bi")];

    internal static readonly (string, string)[] ConsentDialog =
    [
        ("EuConsentDialog", "i"), ("EuConsentImage", "i"), ("EuConsentGameTitle", "t"), ("EuConsentQuestion1", "t"),
        ("EuConsentQuestion2", "t"), ("EuConsentQuestion3", "t"), ("EuConsentYesButton", "ib"), ("EuConsentYesText", "t"),
        ("EuConsentNoButton", "ib"), ("EuConsentNoText", "t"),
    ];

    internal static readonly (string, string)[] LoginDialog =
        [("SignInDialog", "i"), ("SignInText", "t"), ("SignInNoButton", "bi"), ("SignInYesButton", "bi")];

    public void ShowDialogAge()
    {
        Switch(AgeDialog, true);
        FocusYearField();
    }

    public void HideDialogAge() => Switch(AgeDialog, false);

    public void ShowInvalidYear() => Switch(InvalidYearDialog, true);

    public void HideInvalidYear()
    {
        Switch(InvalidYearDialog, false);
        // The panel's image tells whether the age dialog is still open underneath, since a hidden
        // dialog keeps its objects active; only then does the year field take the focus back.
        if (scene.Find("AgeDialog")!.GetComponent<Velmora.Platform.UI.Image>()!.enabled)
        {
            FocusYearField();
        }
    }

    /// <summary>A keyboard player types the year at once, without first clicking into the field.</summary>
    private void FocusYearField() => scene.Find("InputFieldYear")!.GetComponent<Velmora.Platform.UI.InputField>()!.ActivateInputField();

    public void ShowDialogEuConsent()
    {
        Switch(ConsentDialog, true);
        SetText("EuConsentGameTitle", engine.application.productName);
    }

    public void HideDialogEuConsent() => Switch(ConsentDialog, false);

    public void OnClickConfirmYear() => AgeOnInternal().ConfirmYear();

    public void OnClickEuConsentYes() => AgeOnInternal().ShowRelevantAds();

    public void OnClickEuConsentNo() => AgeOnInternal().ShowNotRelevantAds();

    /// <summary>The menu's own year buttons are inert; a scene binds the age gate's stepping directly.</summary>
    public void OnClickPlusYear()
    {
    }

    public void OnClickMinusYear()
    {
    }

    /// <summary>
    /// Found by tag, while LeaderboardOnInternal goes by name, so the object must carry both.
    /// </summary>
    private Age AgeOnInternal() => scene.FindWithTag("Internal")!.GetComponent<Age>()!;

    public void ShowDialogLogin()
    {
        Switch(LoginDialog, true);
        Manager.loginDialogActive = true;
    }

    public void HideDialogLogin()
    {
        Switch(LoginDialog, false);
        Manager.loginDialogActive = false;
    }

    public void OnClickLeaderboard()
    {
        var leaderboard = LeaderboardOnInternal();
        if (!leaderboard.IsAuthenticated())
        {
            ShowDialogLogin();
            return;
        }
        // The best count is sent before the board opens; a player who is not signed in has left
        // above with nothing sent.
        leaderboard.OnAddScoreToLeaderBoard(Prefs.Get(PreferenceKeys.MaxTrennels));
        leaderboard.OnShowLeaderBoard();
    }

    public void OnClickSignIn()
    {
        var leaderboard = LeaderboardOnInternal();
        leaderboard.LogIn();
        leaderboard.OnShowLeaderBoard();
        // MenuManager.Start looks for this 1 and then logs in without asking at later menu starts.
        Prefs.Set(PreferenceKeys.SignedGooglePlay, 1);
        HideDialogLogin();
    }

    public void OnClickCancelSignIn() => HideDialogLogin();

    private Leaderboard LeaderboardOnInternal() => scene.Find("Internal")!.GetComponent<Leaderboard>()!;

    public void OnPlayClick()
    {
        // MenuManager.Start reads this count for its rating dialog, so it is stored and saved
        // before the scene changes.
        Prefs.Set(PreferenceKeys.PlayClicked, Prefs.Get(PreferenceKeys.PlayClicked) + 1);
        Prefs.SaveQuietly();
        engine.services.Require<IAnalyticsService>().LevelStart(1);
        engine.log.LogDebug("Menu: Play pressed.");
        engine.LoadScene(1);
    }
}
