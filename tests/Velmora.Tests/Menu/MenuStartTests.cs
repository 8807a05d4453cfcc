/*
 * Checks what the menu does as it starts, and how the back and home keys act on its dialogs. The
 * start code reads its preferences for sound, sign-in, achievements and the rate question, so
 * tests write them in the fixture's callback, before the menu runs. Signing in and changing scenes
 * take frames, which is why f.Frames stands between an action and its check. The first test
 * follows a whole first launch, through the gameplay scene and back; the others each look at one
 * setting or one sequence of keys.
 */
using Velmora.Platform.Input;
using Velmora.Platform.Services;
using Velmora.Platform.UI;
using Velmora.Scenes;
using Velmora.Services;

namespace Velmora.Tests.Menu;

public class MenuStartTests
{
    [Fact]
    public void First_launch_goes_through_the_quality_test_and_back_to_the_age_dialog()
    {
        // Loading is held back so that the test loads the menu itself and can look at the state
        // after exactly the first frame.
        var f = new MenuFixture(language: "Japanese", qualityTest: true, loadNow: false);
        f.engine.LoadSceneImmediately(SceneCatalog.Menu);
        var prefs = f.engine.prefs;
        f.Frames();

        Assert.Equal(1, prefs.GetInt("gloamVex_firstTime"));
        Assert.Equal(1, prefs.GetInt("gloamVex_SoundEnabled"));
        Assert.Equal("jp", prefs.GetString("gloamVex_language"));
        // One frame is enough for the menu to store its defaults and hand over to the gameplay
        // scene.
        Assert.Equal(SceneCatalog.Gameplay, f.scene.buildIndex);

        for (var i = 0; i < 60 * 120 && f.scene.buildIndex != SceneCatalog.Menu; i++)
        {
            f.Frames();
        }
        Assert.Equal(SceneCatalog.Menu, f.scene.buildIndex);
        Assert.Equal(1, prefs.GetInt("gloamVex_QualityTested"));
        // The menu needs a frame of its own after the return before it has taken the loading
        // overlay down.
        f.Frames();

        Assert.False(f.Get<Image>("LoadingUzsklanda").enabled);
        Assert.False(f.Get<Text>("LoadingText").enabled);
        Assert.False(f.Get<Text>("LoadingTip").enabled);
        Assert.True(f.manager.deaktyvuotiUzklanda);
        Assert.True(f.Shown("AgeDialog"));
        Assert.Equal(1f, f.engine.audio.masterVolume);
        Assert.Equal(2, f.engine.quality.level);
        Assert.False(f.scene.renderSettings.fog);
    }

    [Fact]
    public void First_menu_start_keeps_the_overlay_up_and_asks_for_the_gameplay_scene()
    {
        var f = new MenuFixture();
        // The builder's scene change happens at the end of the first frame; the gameplay stand-in is loaded now.
        Assert.Equal(SceneCatalog.Gameplay, f.scene.buildIndex);
        Assert.Equal("en", f.engine.prefs.GetString("gloamVex_language"));
        Assert.False(f.engine.prefs.HasKey("gloamVex_max_ad_content_rating"));
    }

    /// <summary>
    /// These are the list's own codes, pr, jp and kr among them. A language outside the list, or an
    /// empty name, falls back to en.
    /// </summary>
    [Theory]
    [InlineData("English", "en")]
    [InlineData("Russian", "ru")]
    [InlineData("Spanish", "es")]
    [InlineData("Portuguese", "pr")]
    [InlineData("German", "de")]
    [InlineData("French", "fr")]
    [InlineData("Italian", "it")]
    [InlineData("Japanese", "jp")]
    [InlineData("Korean", "kr")]
    [InlineData("Lithuanian", "en")]
    [InlineData("", "en")]
    public void Device_language_picks_the_stored_code(string system, string code) =>
        Assert.Equal(code, MenuManager.LanguageCodeFor(system));

    /// <summary>
    /// The count must be above zero and divisible by five: 0 % 5 is also 0, yet no plays must not
    /// bring up the question.
    /// </summary>
    [Theory]
    [InlineData("no plays", 0, false)]
    [InlineData("four plays", 4, false)]
    [InlineData("five plays", 5, true)]
    [InlineData("ten plays", 10, true)]
    [InlineData("eleven plays", 11, false)]
    [InlineData("fifteen plays", 15, true)]
    public void Rate_dialog_at_multiples_of_five(string _, int plays, bool shown)
    {
        var f = new MenuFixture(p =>
        {
            MenuFixture.Returning(p);
            p.SetInt("gloamVex_playClicked", plays);
            // Marked as rated on purpose: an earlier rating does not keep the dialog away.
            p.SetInt("gloamVex_rated", 1);
        });
        Assert.Equal(shown, f.Shown("DialogRate"));
        Assert.Equal(shown, f.manager.rateDialogActive);
    }

    /// <summary>
    /// The last number counts the achievements whose threshold the best run has reached. A best of
    /// 3 earns the first, and 8 still earns only two because expert needs one more.
    /// </summary>
    [Theory]
    [InlineData("below the first", 2, 0)]
    [InlineData("apprentice", 3, 1)]
    [InlineData("one short of expert", 8, 2)]
    [InlineData("guru", 16, 5)]
    [InlineData("monster", 25, 7)]
    public void Achievements_reported_at_their_thresholds_while_signed_in(string _, int best, int reported)
    {
        var f = new MenuFixture(p =>
        {
            MenuFixture.Returning(p);
            p.SetInt("gloamVex_maxTrennels", best);
            p.SetInt("gloamVex_signedGooglePlay", 1);
        });
        // Signing in completes during these frames, and the check below makes sure of it before
        // the second start.
        f.Frames(2);
        Assert.True(f.Internal.GetComponent<Leaderboard>()!.IsAuthenticated());
        // Taken before the second start and subtracted later, so that only that start's reports
        // are counted.
        var before = CountLog(f, "Update achievement Success");
        // Signed in now: the next menu start reports.
        f.engine.LoadScene(SceneCatalog.Menu);
        // LoadScene does not swap the scene at once, so the frames cover the change as well as the
        // new menu's start.
        f.Frames(3);
        Assert.Equal(reported, CountLog(f, "Update achievement Success") - before);
        var games = (LocalGamesService)f.engine.services.Require<IGamesService>();
        Assert.Equal(reported, games.record.achievements.Count);
    }

    [Fact]
    public void Sign_in_only_with_the_stored_consent_and_two_attempts_are_harmless()
    {
        var without = new MenuFixture(MenuFixture.Returning);
        without.Frames(2);
        Assert.False(without.Internal.GetComponent<Leaderboard>()!.IsAuthenticated());
        // Without stored consent not even a failed attempt may be logged, so the search is for the
        // bare word Login.
        Assert.False(without.engine.log.Contains("Login"));

        var with = new MenuFixture(p =>
        {
            MenuFixture.Returning(p);
            p.SetInt("gloamVex_signedGooglePlay", 1);
        });
        with.Frames(2);
        Assert.True(with.Internal.GetComponent<Leaderboard>()!.IsAuthenticated());
        // The start makes two sign-in attempts, and both must log success; the second must not
        // fail because the first has already signed in.
        Assert.Equal(2, CountLog(with, "Login Sucess"));
        Assert.False(with.engine.log.Contains("Login failed"));
    }

    /// <summary>
    /// Only 0 and 1 are acted on. A stored 2 leaves the volume at 1 and the picture the scene was
    /// built with.
    /// </summary>
    [Theory]
    [InlineData("on", 1, 1f, "soundOn")]
    [InlineData("off", 0, 0f, "soundOff")]
    [InlineData("other value leaves it", 2, 1f, "scene")]
    public void Sound_setting_at_menu_start(string _, int stored, float volume, string picture)
    {
        var f = new MenuFixture(p =>
        {
            MenuFixture.Returning(p);
            p.SetInt("gloamVex_SoundEnabled", stored);
        });
        Assert.Equal(volume, f.engine.audio.masterVolume);
        var sprite = f.Get<Image>("ButtonSound").sprite;
        // The first two pictures come from the manager's fields and the last from the art itself.
        // Assert.Same compares references, so an equal copy would not pass.
        var expected = picture switch
        {
            "soundOn" => f.manager.soundOn,
            "soundOff" => f.manager.soundOff,
            _ => Velmora.Content.Art.Sprites.SoundOn,
        };
        Assert.Same(expected, sprite);
    }

    [Fact]
    public void Lockpick_counter_shows_the_stored_count()
    {
        var f = new MenuFixture(p =>
        {
            MenuFixture.Returning(p);
            p.SetInt("gloamVex_lockpicks", 7);
        });
        Assert.Equal("7", f.TextOf("lockpickUICountText"));
    }

    [Fact]
    public void Play_counts_saves_sends_level_start_and_loads_the_run()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.OnPlayClick();
        Assert.Equal(1, f.engine.prefs.GetInt("gloamVex_playClicked"));
        // Checked before any frame runs, so the save has to happen within the press and not wait
        // for the scene change.
        Assert.False(f.engine.prefs.hasUnsavedChanges);
        var analytics = (JsonLinesAnalytics)f.engine.services.Require<IAnalyticsService>();
        // Only the newest line is read, so an event sent after level_start would fail this.
        Assert.Contains("\"event\":\"level_start\",\"level\":1", analytics.lines[^1]);
        f.Frames();
        Assert.Equal(SceneCatalog.Gameplay, f.scene.buildIndex);
    }

    [Fact]
    public void Back_key_opens_then_closes_the_quit_dialog()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.Tap(Key.Escape);
        Assert.True(f.Shown("DialogQuit"));
        Assert.True(f.manager.quitDialogActive);
        // The same key closes what it opened, and the flag has to follow both times or the next
        // press would act on the wrong state.
        f.Tap(Key.Escape);
        Assert.False(f.Shown("DialogQuit"));
        Assert.False(f.manager.quitDialogActive);
    }

    [Fact]
    public void Back_key_closes_language_before_the_settings_under_it()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.ShowDialogSettings();
        f.controls.ShowDialogTranslate();
        f.Tap(Key.Escape);
        Assert.False(f.Shown("DialogLanguage"));
        Assert.True(f.Shown("DialogSettings"));
        f.Tap(Key.Escape);
        Assert.False(f.Shown("DialogSettings"));
        // The second press is used up by closing the settings and must not go on to open the quit
        // question.
        Assert.False(f.Shown("DialogQuit"));
    }

    [Fact]
    public void Back_key_closes_settings_and_the_quality_dialog_opened_from_it()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.ShowDialogSettings();
        // Unlike the language dialog, which takes a press of its own, the quality dialog closes
        // together with the settings in one press.
        f.controls.ShowQuality();
        f.Tap(Key.Escape);
        Assert.False(f.Shown("DialogSettings"));
        Assert.False(f.Shown("DialogQuality"));
        Assert.False(f.manager.settingsDialogActive);
    }

    [Fact]
    public void Back_key_leaves_the_sign_in_dialog_open()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.ShowDialogLogin();
        // The press has no effect at all here: the question stays, and no quit dialog opens over
        // it.
        f.Tap(Key.Escape);
        Assert.True(f.Shown("SignInDialog"));
        Assert.False(f.Shown("DialogQuit"));
    }

    [Fact]
    public void Home_key_leaves_only_the_quit_dialog_open()
    {
        var f = new MenuFixture(p =>
        {
            MenuFixture.Returning(p);
            // Five plays bring up the rate dialog at the start, so four dialogs are open by the
            // time Home is pressed.
            p.SetInt("gloamVex_playClicked", 5);
        });
        f.controls.ShowDialogSettings();
        f.controls.ShowDialogTranslate();
        f.controls.ShowQuality();
        f.Tap(Key.Home);
        Assert.True(f.Shown("DialogQuit"));
        foreach (var closed in new[] { "DialogRate", "DialogSettings", "DialogLanguage", "DialogQuality" })
        {
            Assert.False(f.Shown(closed), closed);
        }
    }

    /// <summary>
    /// Counts entries whose whole message equals the text, so a longer message that merely contains
    /// it is left out.
    /// </summary>
    private static int CountLog(MenuFixture f, string message) => f.engine.log.entries.Count(e => e.message == message);
}
