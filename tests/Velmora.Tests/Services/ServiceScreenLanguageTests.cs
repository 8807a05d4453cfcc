/*
 * Checks that the sponsored screen, the leaderboard screen and the settings' link buttons show
 * text in the stored language. Each test starts a menu with a language code in its preferences,
 * drives it by clicks or control calls, runs frames and compares label texts with the
 * TextTableData entry for the matching suffix. The link button test also switches language while
 * the menu is running.
 */
using Velmora.Data;
using Velmora.Platform.UI;
using Velmora.Services;
using Velmora.Tests.Menu;

namespace Velmora.Tests.Services;

/// <summary>The services' own screens and the settings' link buttons follow the chosen language.</summary>
public class ServiceScreenLanguageTests
{
    /// <summary>
    /// The language is set after Returning has prepared the same preferences, so the code given
    /// here is the one that stands when the menu starts.
    /// </summary>
    private static MenuFixture Menu(string language) => new(p =>
    {
        MenuFixture.Returning(p);
        p.SetString("gloamVex_language", language);
    });

    [Theory]
    [InlineData("Japanese", "jp", "_JP")]
    [InlineData("Korean", "kr", "_KR")]
    [InlineData("Russian", "ru", "_RU")]
    [InlineData("unknown code falls back to English", "xx", "_EN")]
    public void Sponsored_screen_counts_down_and_ends_in_the_stored_language(string _, string code, string suffix)
    {
        var f = Menu(code);
        f.Frames(70);
        f.Get<Button>("ButtonTrapAd").Click();
        f.Get<Button>("ButtonWatchAdYes").Click();
        f.Frames();
        Assert.Equal(TextTableData.Get("ui.sponsored", suffix), f.TextOf("SponsoredLabel"));
        Assert.Equal(TextTableData.Get("ui.watchToEnd", suffix), f.TextOf("SponsoredLine"));
        // The table text carries a {0} placeholder for the seconds left; one frame after the ad
        // opens, the countdown must still read 5.
        Assert.Equal(TextTableData.Get("ui.rewardIn", suffix).Replace("{0}", "5", StringComparison.Ordinal), f.TextOf("SponsoredCountdown"));

        // That is 310 frames: five seconds at sixty frames a second, plus ten so the check does
        // not land on the boundary.
        f.Frames(60 * 5 + 10);
        Assert.Equal(TextTableData.Get("ui.rewardEarned", suffix), f.TextOf("SponsoredCountdown"));
    }

    [Theory]
    [InlineData("Japanese", "jp", "_JP")]
    [InlineData("English by the empty code", "", "_EN")]
    public void Leaderboard_screen_is_in_the_stored_language(string _, string code, string suffix)
    {
        var f = Menu(code);
        f.controls.ShowDialogLogin();
        f.controls.OnClickSignIn();
        f.Frames();
        Assert.Equal(TextTableData.Get("ui.leaderboard", suffix), f.TextOf("LeaderboardTitle"));
        Assert.Equal(TextTableData.Get("ui.bestRuns", suffix), f.TextOf("LeaderboardScoresHeader"));
        Assert.Equal(TextTableData.Get("ui.noScore", suffix), f.TextOf("LeaderboardNoScores"));
        Assert.Equal(TextTableData.Get("ui.achievements", suffix), f.TextOf("AchievementsHeader"));
        // The locked text depends on a number, so the expected value goes through PluralForms with
        // 3, which picks the form that fits the language.
        Assert.Equal(PluralForms.Format(TextTableData.Get("ui.achievementLocked", suffix), 3, suffix), f.TextOf("AchievementState1"));
        Assert.Equal(TextTableData.Get("ui.close", suffix), f.TextOf("LeaderboardCloseButtonText"));
    }

    [Fact]
    public void Link_buttons_follow_a_language_switch()
    {
        // The English texts are written out as literals, so the test also fails if the table's own
        // English entries change.
        var f = Menu("en");
        Assert.Equal("Community", f.TextOf("ButtonFbText"));
        Assert.Equal("News", f.TextOf("ButtonTwitterText"));
        f.controls.OnClickJp();
        // The labels are read after a frame has run, both here and after the switch back to
        // English.
        f.Frames();
        Assert.Equal(TextTableData.Get("ui.community", "_JP"), f.TextOf("ButtonFbText"));
        Assert.Equal(TextTableData.Get("ui.news", "_JP"), f.TextOf("ButtonTwitterText"));
        f.controls.OnClickEn();
        f.Frames();
        Assert.Equal("Community", f.TextOf("ButtonFbText"));
    }
}
