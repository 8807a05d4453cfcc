/*
 * Drives the menu's dialogs through MenuControls, as their buttons would, and checks what each
 * action leaves behind: preferences, flags on the manager, enabled components, texts, volume, log
 * entries and opened links. Each test builds its own MenuFixture, so no state passes from one to
 * another. Preferences that the menu start reads are set in the fixture's callback, while those
 * read by a later action can be set once the fixture exists. Some results are checked straight
 * after the call and others only after f.Frames has let the scene catch up.
 */
using Velmora.Platform.Core;
using Velmora.Platform.Services;
using Velmora.Platform.UI;
using Velmora.Services;

namespace Velmora.Tests.Menu;

public class MenuDialogTests
{
    /// <summary>
    /// Marks the chosen difficulty's button; the buttons not chosen must be plain white.
    /// </summary>
    private static readonly Color Orange = new(1f, 0.47f, 0.015f, 1f);

    [Fact]
    public void Difficulty_on_a_fresh_install_highlights_the_first_button()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.ShowDialogDifficulty();
        Assert.Equal(Orange, f.Get<Image>("ButtonEasy").color);
        foreach (var other in new[] { "ButtonMedium", "ButtonHard", "ButtonImpossible" })
        {
            Assert.Equal(Color.white, f.Get<Image>(other).color);
        }
        // Captions do not follow object names: TextEasy reads Practice and TextImpossible reads
        // Hard, although there is a ButtonHard as well. Look buttons up by object name, not by
        // label.
        Assert.Equal("Practice", f.TextOf("TextEasy"));
        Assert.Equal("Hard", f.TextOf("TextImpossible"));
    }

    [Fact]
    public void Choosing_a_difficulty_stores_it_and_keeps_the_dialog_open()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.ShowDialogDifficulty();
        f.Get<Button>("ButtonHard").Click();
        // The stored number is the button's place counted from 0: Easy 0, Medium 1, Hard 2.
        Assert.Equal(2, f.engine.prefs.GetInt("gloamVex_difficulty"));
        Assert.Equal(Orange, f.Get<Image>("ButtonHard").color);
        Assert.Equal(Color.white, f.Get<Image>("ButtonEasy").color);
        Assert.True(f.Shown("DialogDifficulty"));
    }

    /// <summary>
    /// Levels count from 0 in the order of the quality buttons, Fastest to Fantastic, which makes 5
    /// the last. A stored number outside that range, such as 7 or -1, must give an empty name and
    /// not an exception.
    /// </summary>
    [Theory]
    [InlineData(0, "Quality: Fastest")]
    [InlineData(3, "Quality: Good")]
    [InlineData(5, "Quality: Fantastic")]
    [InlineData(7, "Quality: ")]
    [InlineData(-1, "Quality: ")]
    public void Settings_show_the_stored_quality_name(int level, string text)
    {
        var f = new MenuFixture(MenuFixture.Returning);
        // The level is stored after the menu has started, so the caption has to be worked out when
        // the dialog opens.
        f.engine.prefs.SetInt("gloamVex_qsLevel", level);
        f.controls.ShowDialogSettings();
        Assert.Equal(text, f.TextOf("TextQuality"));
        Assert.Equal("Velmora 1.0.0", f.TextOf("TextAppVersion"));
        Assert.True(f.manager.settingsDialogActive);
    }

    [Fact]
    public void Closing_settings_also_switches_off_the_dark_mode_switch()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        // Switched on by hand first; otherwise the checks after closing could pass without
        // anything having been switched off.
        f.Get<Toggle>("ToggleDarkMode").enabled = true;
        f.controls.ShowDialogSettings();
        f.controls.HideDialogSettings();
        Assert.False(f.Get<Toggle>("ToggleDarkMode").enabled);
        Assert.False(f.Get<Image>("CheckmarkDarkMode").enabled);
    }

    /// <summary>
    /// Only 0 and 1 swap. A stored 2 is neither on nor off, so the press leaves both the number and
    /// the full volume as they were.
    /// </summary>
    [Theory]
    [InlineData("on turns off", 1, 0, 0f)]
    [InlineData("off turns on", 0, 1, 1f)]
    [InlineData("other value stays", 2, 2, 1f)]
    public void Sound_button(string _, int before, int after, float volume)
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.engine.prefs.SetInt("gloamVex_SoundEnabled", before);
        f.controls.OnSoundClick();
        Assert.Equal(after, f.engine.prefs.GetInt("gloamVex_SoundEnabled"));
        Assert.Equal(volume, f.engine.audio.masterVolume);
    }

    [Fact]
    public void Spinning_the_wheel_changes_no_preference_and_closing_it_hides_the_prize()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.ShowWheelDialog();
        // The snapshot holds the keys as well as their values, so a spin that stored a new key
        // would fail the comparison too.
        var before = f.engine.prefs.keys.ToDictionary(k => k, k => f.engine.prefs.GetInt(k));
        f.Get<Button>("WheelSpinButton").Click();
        Assert.Equal(before, f.engine.prefs.keys.ToDictionary(k => k, k => f.engine.prefs.GetInt(k)));
        // The prize is shown by hand, which spares the test from waiting for the wheel to stop.
        f.Get<Image>("PrizeDialog").enabled = true;
        f.controls.HideWheelDialog();
        Assert.False(f.Shown("PrizeDialog"));
        Assert.False(f.Shown("PrizeWheelFonasImage"));
        Assert.False(f.manager.prizeDialogActive);
    }

    [Fact]
    public void Hiding_a_hidden_dialog_still_clears_its_flag()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        // Setting the flag without opening the dialog puts the two out of step. Clearing the flag
        // must not depend on the dialog being visible, or the menu would go on treating it as
        // open.
        f.manager.rateDialogActive = true;
        f.controls.HideDialogRate();
        Assert.False(f.manager.rateDialogActive);
        Assert.False(f.Shown("DialogRate"));
    }

    [Fact]
    public void Dialog_decorations_follow_the_dialog()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.ShowQuitDialog();
        // The frame gives the shade and the button's text time to follow the dialog; the same wait
        // comes after hiding it.
        f.Frames();
        Assert.True(f.Get<Image>("DialogQuitShade").enabled);
        Assert.True(f.Get<Text>("ButtonQuitYesText").enabled);
        f.controls.HideQuitDialog();
        f.Frames();
        Assert.False(f.Get<Image>("DialogQuitShade").enabled);
        Assert.False(f.Get<Text>("ButtonQuitYesText").enabled);
    }

    [Fact]
    public void Task_screen_swaps_the_canvases()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.ShowTask();
        Assert.False(f.Get<Canvas>("CanvasMenu").enabled);
        Assert.True(f.Get<Canvas>("CanvasTask").enabled);
        // The raycaster is checked on the way in and the scaler on the way out, since both have to
        // switch together with their canvas.
        Assert.True(f.Get<GraphicRaycaster>("CanvasTask").enabled);
        f.controls.HideTask();
        Assert.True(f.Get<Canvas>("CanvasMenu").enabled);
        Assert.False(f.Get<CanvasScaler>("CanvasTask").enabled);
    }

    [Fact]
    public void Rate_yes_remembers_and_opens_the_store_page()
    {
        var opened = new List<string>();
        var f = new MenuFixture(MenuFixture.Returning);
        // Replaces the link opener before the press that uses it. The first delegate records the
        // command and reports success, so no browser starts, and the second supplies the program's
        // path.
        f.engine.services.Register<ILinkOpener>(new XdgLinkOpener(f.engine.log, (program, args) =>
        {
            opened.Add(program + " " + string.Join(" ", args));
            return true;
        }, static _ => "/usr/bin/xdg-open"));
        f.controls.ShowDialogRate();
        f.controls.OnClickRateYes();
        Assert.Equal(1, f.engine.prefs.GetInt("gloamVex_rated"));
        Assert.Equal(["/usr/bin/xdg-open https://velmora.example/store"], opened);
        Assert.False(f.manager.rateDialogActive);
    }

    [Fact]
    public void Quit_yes_saves_and_quits_with_code_zero()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        // Gives the store something to write, so that the last check shows that quitting saved it.
        f.engine.prefs.SetInt("gloamVex_difficulty", 1);
        f.controls.OnClickQuitYes();
        Assert.True(f.engine.quitRequested);
        Assert.Equal(0, f.engine.exitCode);
        Assert.False(f.engine.prefs.hasUnsavedChanges);
    }

    [Theory]
    [InlineData("en", "_EN")]
    [InlineData("pr", "_PR")]
    [InlineData("kr", "_KR")]
    public void Language_buttons_store_the_code_and_close_the_dialog(string code, string suffix)
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.ShowDialogTranslate();
        var button = MenuControls.LanguageButtons.First(b => b.code == code).button;
        f.Get<Button>(button).Click();
        Assert.Equal(code, f.engine.prefs.GetString("gloamVex_language"));
        Assert.False(f.Shown("DialogLanguage"));
        Assert.False(f.manager.languageDialogActive);
        // No frame runs before this check, so the quit text has to change within the click itself.
        Assert.Equal(Velmora.Data.TextTableData.Get("exitText", suffix), f.TextOf("TextQuit"));
    }

    [Fact]
    public void A_stored_code_outside_the_list_leaves_the_texts()
    {
        var f = new MenuFixture(p =>
        {
            MenuFixture.Returning(p);
            // The list's code for Portuguese is pr, so pt matches no entry. The captions must then
            // stay as they were instead of turning empty.
            p.SetString("gloamVex_language", "pt");
        });
        Assert.Equal("Quit the game?", f.TextOf("TextQuit"));
        Assert.Equal("Play", f.TextOf("ButtonPlayText"));
    }

    [Fact]
    public void Japanese_reaches_the_scene_captions()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.OnClickJp();
        // The scene captions are read after a frame, in both directions, so that switching back to
        // English is proved as well.
        f.Frames();
        Assert.Equal(Velmora.Data.TextTableData.Get("ui.play", "_JP"), f.TextOf("ButtonPlayText"));
        f.controls.OnClickEn();
        f.Frames();
        Assert.Equal("Play", f.TextOf("ButtonPlayText"));
    }

    [Fact]
    public void Leaderboard_button_signed_out_asks_to_sign_in_and_reports_nothing()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.OnClickLeaderboard();
        f.Frames(2);
        Assert.True(f.Shown("SignInDialog"));
        Assert.True(f.manager.loginDialogActive);
        // Signed out, the press must stop at the question: no score goes out and no leaderboard
        // screen is created.
        Assert.False(f.engine.log.Contains("Update Score"));
        Assert.Null(f.scene.Find(LeaderboardScreen.ObjectName));
    }

    [Fact]
    public void Sign_in_remembers_and_opens_the_leaderboard_then_later_presses_report_the_best()
    {
        var f = new MenuFixture(p =>
        {
            MenuFixture.Returning(p);
            // A best of 0 is still reported: the score list read at the end must hold an entry
            // with 0.
            p.SetInt("gloamVex_maxTrennels", 0);
        });
        f.controls.ShowDialogLogin();
        f.controls.OnClickSignIn();
        Assert.Equal(1, f.engine.prefs.GetInt("gloamVex_signedGooglePlay"));
        Assert.False(f.Shown("SignInDialog"));
        // The screen has to exist as soon as the sign-in press returns, while the login's log
        // entry is looked for only two frames later.
        Assert.NotNull(f.scene.Find(LeaderboardScreen.ObjectName));
        f.Frames(2);
        Assert.True(f.engine.log.Contains("Login Sucess"));

        f.controls.OnClickLeaderboard();
        f.Frames(2);
        Assert.True(f.engine.log.Contains("Update Score Success"));
        var games = (LocalGamesService)f.engine.services.Require<IGamesService>();
        Assert.Equal(0, games.ScoresOf(GPGSIds.leaderboard_trennels_completed)[0].score);
        // Logging out ends the session but keeps the stored consent, so the preference must still
        // be 1.
        f.Internal.GetComponent<Leaderboard>()!.OnLogOut();
        Assert.Equal(1, f.engine.prefs.GetInt("gloamVex_signedGooglePlay"));
    }
}
