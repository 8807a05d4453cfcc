/*
 * Follows a rewarded video from the stored consent answers to the granted lockpick. Menu prepares
 * a returning player with chosen ad preferences, and loading the menu sends the first ad request,
 * which Video exposes for inspection. Frames then have to pass before the ad counts as loaded and
 * its button appears. Watching it opens a SponsoredScreen, which grants the reward at the end and
 * can then be closed. A failing load and a missing consent answer cover the paths where no video
 * becomes available.
 */
using Velmora.Platform.Services;
using Velmora.Platform.UI;
using Velmora.Services;
using Velmora.Tests.Menu;

namespace Velmora.Tests.Services;

public class RewardedVideoTests
{
    private static MenuFixture Menu(string rating, int npa, int underAge = 0)
    {
        return new MenuFixture(p =>
        {
            MenuFixture.Returning(p);
            p.SetString("gloamVex_max_ad_content_rating", rating);
            p.SetInt("gloamVex_npa", npa);
            // The key is written for 1 alone, so the other cases run with it absent, not set to 0.
            if (underAge == 1)
            {
                p.SetInt("gloamVex_tag_for_under_age_of_consent", 1);
            }
        });
    }

    private static LocalRewardedVideo Video(MenuFixture f) => (LocalRewardedVideo)f.engine.services.Require<IRewardBasedVideoAd>();

    /// <summary>
    /// The under-16 row stores npa 1 yet expects no npa extra: the under-age tag is sent in its
    /// place. An adult who declined gets npa "1", and a consenting one gets neither extra.
    /// </summary>
    [Theory]
    [InlineData("under 16", "T", 1, 1, "T", "true", null)]
    [InlineData("consenting adult", "MA", 0, 0, "MA", null, null)]
    [InlineData("declining adult", "MA", 1, 0, "MA", null, "1")]
    public void Request_extras(string _, string rating, int npa, int underAge, string expectedRating, string? tag, string? npaExtra)
    {
        var f = Menu(rating, npa, underAge);
        var request = Video(f).lastRequest!;
        Assert.Equal([AdRequest.SimulatorTestDevice, new GameSettings().TestDeviceId], request.testDevices);
        Assert.Equal(expectedRating, request.GetExtra("max_ad_content_rating"));
        Assert.Equal(tag, request.GetExtra("tag_for_under_age_of_consent"));
        Assert.Equal(npaExtra, request.GetExtra("npa"));
        Assert.True(f.engine.log.Contains("Rewarded video request for"));
    }

    [Fact]
    public void No_request_without_the_consent_answer()
    {
        // The rating is set but gloamVex_npa is missing, which leaves the consent answer as the
        // one thing holding the request back.
        var f = new MenuFixture(p =>
        {
            p.SetInt("gloamVex_firstTime", 1);
            p.SetInt("gloamVex_QualityTested", 1);
            p.SetString("gloamVex_max_ad_content_rating", "MA");
        });
        Assert.Equal(0, Video(f).requestCount);
    }

    [Fact]
    public void Watching_to_the_end_grants_one_lockpick_and_preloads_the_next()
    {
        var f = Menu("MA", 0);
        Assert.False(f.Get<Button>("ButtonTrapAd").enabled);
        // The load completes over frames: the button is hidden at first and must be there within
        // 70.
        f.Frames(70);
        Assert.True(f.Get<Button>("ButtonTrapAd").enabled);
        Assert.True(f.Internal.GetComponent<AdMobReward>()!.IsVideoLoaded());

        f.Get<Button>("ButtonTrapAd").Click();
        Assert.True(f.Shown("DialogWatchAd"));
        f.Get<Button>("ButtonWatchAdYes").Click();
        Assert.False(f.Shown("DialogWatchAd"));
        var screen = f.scene.Find(SponsoredScreen.ObjectName)!.GetComponent<SponsoredScreen>()!;
        // After 240 frames the video is still running, so there is no reward yet and the close
        // button is disabled. The further 70 frames below carry it past the end.
        f.Frames(60 * 4);
        Assert.False(screen.finished);
        Assert.Equal(0, f.engine.prefs.GetInt("gloamVex_lockpicks"));
        Assert.False(screen.closeButton!.enabled);

        f.Frames(70);
        Assert.True(screen.finished);
        Assert.Equal(1, f.engine.prefs.GetInt("gloamVex_lockpicks"));
        Assert.Equal("1", f.TextOf("lockpickUICountText"));
        screen.closeButton.Click();
        f.Frames();
        Assert.Null(f.scene.Find(SponsoredScreen.ObjectName));
        // One request from loading the menu and one for the next video.
        Assert.Equal(2, Video(f).requestCount);
    }

    [Fact]
    public void Two_reward_events_before_a_frame_grant_one_lockpick()
    {
        var f = Menu("MA", 0);
        var ad = f.Internal.GetComponent<AdMobReward>()!;
        // Calls the handler directly, twice with no frame between. The reward is paid out when a
        // frame runs, and the rewarded flag is cleared by then, so the two events collapse into
        // one lockpick.
        ad.HandleRewardBasedVideoRewarded(new AdReward("lockpick", 1));
        ad.HandleRewardBasedVideoRewarded(new AdReward("lockpick", 1));
        f.Frames();
        Assert.Equal(1, f.engine.prefs.GetInt("gloamVex_lockpicks"));
        Assert.False(ad.rewarded);
    }

    [Fact]
    public void A_failing_load_keeps_the_button_hidden()
    {
        var engineSettings = new GameSettings { RewardedVideoFails = true };
        // Loading is held back so that the failing settings are registered before the scene starts
        // and sends its request.
        var f = new MenuFixture(loadNow: false, prefs: MenuFixture.Returning);
        f.engine.services.Register(engineSettings);
        f.engine.LoadSceneImmediately(0);
        f.Frames(120);
        Assert.False(f.Get<Button>("ButtonTrapAd").enabled);
        // Still 1 after 120 frames, so the failed load was not retried in that time.
        Assert.Equal(1, Video(f).requestCount);
        // Goes past the hidden button to its handler, which must not open a screen without a
        // loaded video.
        f.controls.OnClickPrize();
        Assert.Null(f.scene.Find(SponsoredScreen.ObjectName));
    }
}
