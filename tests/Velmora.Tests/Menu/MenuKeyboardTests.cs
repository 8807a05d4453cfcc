/*
 * Works through the menu's screens by key taps. The Dialogs table names each screen, its controls
 * in focus order and the button that Escape must match; Open turns that name into the MenuControls
 * call that shows the screen and runs two frames before a key is sent. Two theories share the
 * table: one follows Tab round the focus ring, the other compares the screen after Escape with the
 * screen after a click. The facts after them trace single key sequences from the main menu and the
 * tasks screen.
 */
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.Tests.Menu;

/// <summary>Every menu screen and dialog by keyboard: its focus order, and Escape doing what its close or No button does.</summary>
public sealed class MenuKeyboardTests
{
    /// <summary>
    /// Names are separated by single spaces and compared exactly with the scene's focus order, so a
    /// control added to a dialog, or moved within it, needs its row changed too.
    /// </summary>
    public static TheoryData<string, string, string> Dialogs => new()
    {
        // dialog, its controls in focus order, the button Escape matches ("" where the back key leaves it open)
        { "main", "ButtonMenuLeaderboard ButtonMenuSettings ButtonPlay ButtonMenuDifficulty ButtonMenuPrizeWheel ButtonMenuTask", "" },
        { "quit", "ButtonQuitNo ButtonQuitYes", "ButtonQuitNo" },
        { "settings", "ButtonSettingsNo ButtonSound ButtonBatterySaver ButtonLanguage ButtonFb ButtonTwitter ButtonPrivacyPolicy ButtonOptions ButtonControls ButtonCredits", "ButtonSettingsNo" },
        { "difficulty", "ButtonDifficultyNo ButtonEasy ButtonMedium ButtonHard ButtonImpossible", "ButtonDifficultyNo" },
        { "wheel", "ButtonWheelClose WheelSpinButton", "ButtonWheelClose" },
        { "watchad", "ButtonWatchAdNo ButtonWatchAdYes", "ButtonWatchAdNo" },
        { "rate", "ButtonRateNo ButtonRateYes", "ButtonRateNo" },
        { "task", "ButtonTaskBack", "ButtonTaskBack" },
        { "quality", "ButtonQualityNo ButtonFastest ButtonFast ButtonSimple ButtonGood ButtonBeautiful ButtonFantastic", "ButtonQualityNo" },
        { "language", "ButtonLanguageNo ButtonEnglish ButtonRussian ButtonSpanish ButtonBrasil ButtonGermany ButtonFrench ButtonItaly ButtonJapan ButtonKorea", "ButtonLanguageNo" },
        { "invalid", "ButtonInvalidYearCancel", "ButtonInvalidYearCancel" },
        // Answered dialogs and the sign-in question, which the back key does not close.
        { "age", "InputFieldYear ConfirmButton", "" },
        { "consent", "EuConsentYesButton EuConsentNoButton", "" },
        { "login", "SignInNoButton SignInYesButton", "" },
    };

    /// <summary>
    /// The main menu is already showing, so its arm does nothing. A name added to the table needs
    /// an arm here, or the switch throws.
    /// </summary>
    private static MenuFixture Open(string dialog)
    {
        var f = new MenuFixture(MenuFixture.Returning);
        var c = f.controls;
        Action show = dialog switch
        {
            "main" => () => { },
            "quit" => c.ShowQuitDialog,
            "settings" => c.ShowDialogSettings,
            "difficulty" => c.ShowDialogDifficulty,
            "wheel" => c.ShowWheelDialog,
            "watchad" => c.ShowDialogWatchAd,
            "rate" => c.ShowDialogRate,
            "task" => c.ShowTask,
            "quality" => c.ShowQuality,
            "language" => c.ShowDialogTranslate,
            "invalid" => c.ShowInvalidYear,
            "age" => c.ShowDialogAge,
            "consent" => c.ShowDialogEuConsent,
            "login" => c.ShowDialogLogin,
            _ => throw new ArgumentOutOfRangeException(nameof(dialog)),
        };
        show();
        f.Frames(2);
        return f;
    }

    /// <summary>What is on screen: every enabled image and canvas, by name.</summary>
    private static string Shown(MenuFixture f) => string.Join(" ",
        f.scene.objects.Where(o => o.GetComponent<Image>() is { enabled: true } || o.GetComponent<Canvas>() is { enabled: true })
            .Select(o => o.name).Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Tab_walks_the_dialog_in_reading_order_and_returns_to_its_start(string dialog, string order, string _)
    {
        var f = Open(dialog);
        f.Tap(Key.Tab);
        var names = order.Split(' ');
        Assert.Equal(names, f.scene.ui.focusOrder.Select(s => s.name));
        // The first Tab may land in the middle of the list, so the start is read and not assumed
        // to be names[0].
        var start = f.scene.ui.focusedSelectable!.name;
        var seen = new List<string> { start };
        // One Tab has been used already, so names.Length - 1 more reach the rest. For quit, with
        // two controls, that is one more, and the third Tab must be back at the start.
        for (var i = 1; i < names.Length; i++)
        {
            f.Tap(Key.Tab);
            seen.Add(f.scene.ui.focusedSelectable!.name);
        }
        // Both sides are sorted because the walk can begin anywhere; the order itself was checked
        // against focusOrder above.
        Assert.Equal(names.Order(), seen.Order());
        f.Tap(Key.Tab);
        Assert.Equal(start, f.scene.ui.focusedSelectable!.name);
    }

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Escape_does_what_the_close_or_no_button_does(string dialog, string _, string closeButton)
    {
        // Without a button there is nothing to compare Escape with, so the row ends here and
        // passes.
        if (closeButton.Length == 0)
        {
            return;
        }
        var byKey = Open(dialog);
        byKey.Tap(Key.Escape);
        // A second fixture, so that key and click start from the same state and neither sees the
        // other's effects.
        var byClick = Open(dialog);
        byClick.Get<Button>(closeButton).Click();
        byClick.Frames(2);
        Assert.Equal(Shown(byClick), Shown(byKey));
        // Escape must not close a dialog and open the quit question in the same press. The quit
        // row is left out because the flag belongs to its own dialog.
        Assert.False(byKey.manager.quitDialogActive && dialog != "quit");
    }

    [Fact]
    public void Escape_on_the_tasks_screen_closes_it_and_opens_no_quit_question()
    {
        var f = Open("task");
        f.Tap(Key.Escape);
        Assert.False(f.Get<Canvas>("CanvasTask").enabled);
        Assert.True(f.Get<Canvas>("CanvasMenu").enabled);
        Assert.False(f.Shown("DialogQuit"));
    }

    [Fact]
    public void The_main_menu_starts_on_play_and_enter_presses_it()
    {
        var f = Open("main");
        // With nothing focused yet, the first arrow only gives the focus to Play; it does not move
        // on from there.
        f.Tap(Key.Down);
        Assert.Equal("ButtonPlay", f.scene.ui.focusedSelectable!.name);
        f.Tap(Key.Enter);
        f.Frames(2);
        Assert.NotNull(f.scene.Find("GameplayMarker"));
    }

    [Fact]
    public void A_dialog_opened_by_enter_takes_the_focus_and_escape_gives_the_menu_back()
    {
        var f = Open("main");
        f.Tap(Key.Down);
        // The second Down does move, from Play to the prize wheel.
        f.Tap(Key.Down);
        Assert.Equal("ButtonMenuPrizeWheel", f.scene.ui.focusedSelectable!.name);
        f.Tap(Key.Left);
        Assert.Equal("ButtonMenuDifficulty", f.scene.ui.focusedSelectable!.name);
        f.Tap(Key.Enter);
        Assert.True(f.Shown("DialogDifficulty"));
        Assert.Equal("ButtonDifficultyNo", f.scene.ui.focusedSelectable!.name);
        f.Tap(Key.Tab);
        // Two Tabs lead from the No button over Easy to Medium, whose stored number is 1.
        f.Tap(Key.Tab);
        Assert.Equal("ButtonMedium", f.scene.ui.focusedSelectable!.name);
        f.Tap(Key.Space);
        Assert.Equal(1, f.engine.prefs.GetInt("gloamVex_difficulty"));
        f.Tap(Key.Escape);
        Assert.False(f.Shown("DialogDifficulty"));
        // The focus returns to the menu's starting button, not to the difficulty button that
        // opened the dialog.
        Assert.Equal("ButtonPlay", f.scene.ui.focusedSelectable!.name);
    }
}
