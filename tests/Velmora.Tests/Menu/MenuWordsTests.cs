/*
 * Drives the menu through a `MenuFixture` with taps, clicks and frames, then reads back the texts,
 * colours, dialogs and preferences that result. Every test builds its own fixture, so no state
 * passes between them. Preferences a test needs from the start are written in the callback given
 * to the fixture; later ones go through `f.engine.prefs`. Screens such as the leaderboard are
 * looked up by object name in the scene, and a null result means they are closed.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;
using Velmora.Services;

namespace Velmora.Tests.Menu;

/// <summary>Words and keys of the menu a desktop player notices: the marked language, Enter, Escape over full screens.</summary>
public class MenuWordsTests
{
    [Theory]
    [InlineData("English, stored empty", "", "ButtonEnglish")]
    [InlineData("Russian", "ru", "ButtonRussian")]
    [InlineData("Portuguese", "pr", "ButtonBrasil")]
    [InlineData("Korean", "kr", "ButtonKorea")]
    public void The_language_dialog_marks_the_current_language(string label, string code, string marked)
    {
        var f = new MenuFixture(MenuFixture.Returning);
        // The code is stored after the fixture is built, so the dialog has to pick it up when it
        // is shown.
        f.engine.prefs.SetString("gloamVex_language", code);
        f.controls.ShowDialogTranslate();

        // Going through all the buttons catches a second highlight as well as a missing one: for
        // "pr" only ButtonBrasil may differ from white.
        foreach (var (_, button, _) in MenuControls.LanguageButtons)
        {
            var expected = button == marked ? f.controls.buttonColorHighlighted : Color.white;
            Assert.True(expected == f.Get<Image>(button).color, $"{label}: {button}");
        }
    }

    [Fact]
    public void Enter_in_the_age_dialog_confirms_the_year()
    {
        var f = new MenuFixture(p =>
        {
            p.SetInt("gloamVex_firstTime", 1);
            p.SetInt("gloamVex_SoundEnabled", 1);
            p.SetInt("gloamVex_QualityTested", 1);
        });
        Assert.True(f.Shown("AgeDialog"));
        f.Get<Text>("BirthYearText").text = "1990";
        f.Tap(Key.Enter);

        Assert.False(f.Shown("AgeDialog"));
        // The stored rating proves that Enter submitted the typed year and did not merely close
        // the dialog.
        Assert.Equal("MA", f.engine.prefs.GetString("gloamVex_max_ad_content_rating"));
    }

    [Fact]
    public void Escape_over_the_leaderboard_closes_it_and_opens_nothing_else()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.ShowDialogLogin();
        f.controls.OnClickSignIn();
        f.Frames(2);
        Assert.NotNull(f.scene.Find(LeaderboardScreen.ObjectName));

        f.Tap(Key.Escape);
        Assert.Null(f.scene.Find(LeaderboardScreen.ObjectName));
        Assert.False(f.manager.quitDialogActive);
        Assert.False(f.Shown("DialogQuit"));

        // The second Escape shows that the first was used up by the leaderboard and that the menu
        // answers the key again afterwards.
        f.Tap(Key.Escape);
        Assert.True(f.Shown("DialogQuit"));
    }

    [Fact]
    public void Escape_over_the_sponsored_screen_closes_it_without_a_reward_and_opens_nothing_else()
    {
        var f = new MenuFixture(p =>
        {
            MenuFixture.Returning(p);
            p.SetInt("gloamVex_npa", 0);
        });
        f.Frames(70);
        f.Get<Button>("ButtonTrapAd").Click();
        f.Get<Button>("ButtonWatchAdYes").Click();
        Assert.NotNull(f.scene.Find(SponsoredScreen.ObjectName));

        f.Tap(Key.Escape);
        Assert.Null(f.scene.Find(SponsoredScreen.ObjectName));
        Assert.False(f.Shown("DialogQuit"));
        // The count is read after closing, since a reward granted on the way out would leave the
        // screen and dialog checks above passing.
        Assert.Equal(0, f.engine.prefs.GetInt("gloamVex_lockpicks"));
    }

    [Theory]
    [InlineData("English", "", "Local player", "Locked: pass 3 doors")]
    [InlineData("Russian", "ru", "Локальный игрок", "Закрыто: пройдите 3 двери")]
    public void The_leaderboard_names_the_local_player_and_counts_doors_in_the_language(string label, string code, string user, string locked)
    {
        var f = new MenuFixture(p =>
        {
            MenuFixture.Returning(p);
            p.SetString("gloamVex_language", code);
        });
        f.controls.ShowDialogLogin();
        f.controls.OnClickSignIn();
        f.Frames(2);

        Assert.True(user == f.TextOf("LeaderboardUser"), label);
        Assert.True(locked == f.TextOf("AchievementState1"), label);
        // The achievement's name is expected in English for both languages; only the user and the
        // lock text are translated.
        Assert.Equal("Apprentice", f.TextOf("AchievementName1"));
    }

    [Fact]
    public void The_settings_footer_follows_a_resize_of_the_window()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.ShowDialogSettings();
        f.Frames();
        Assert.Equal("1280 x 720", f.TextOf("TextResolution"));

        // The fields are written directly, without `Resized`, while the dialog is already open, so
        // the footer must read them again during a frame.
        f.engine.screen.currentResolutionWidth = 1024;
        f.engine.screen.currentResolutionHeight = 768;
        f.Frames();
        Assert.Equal("1024 x 768", f.TextOf("TextResolution"));
    }
}
