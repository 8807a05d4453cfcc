/*
 * Loads rewarded videos and turns a watched one into a lockpick in the preferences. Awake
 * subscribes to the shared video object and asks for a first video if the age gate has been
 * answered. The loaded event brings up the menu's watch button, and the rewarded event sets a flag
 * that the next Update turns into the lockpick and a request for the next video.
 */
using System.Globalization;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Services;
using Velmora.Platform.UI;
using Velmora.Services;

namespace Velmora;

/// <summary>Rewarded videos for a free lockpick: requests carry the age gate's answers; a watched video grants one.</summary>
public sealed class AdMobReward : Component
{
    public IRewardBasedVideoAd? rewardBasedVideo;
    public bool rewarded;

    private GameSettings? _settings;

    protected override void Awake()
    {
        _settings = LocalServices.Settings(engine);
        rewardBasedVideo = engine.services.Require<IRewardBasedVideoAd>();
        rewardBasedVideo.onAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.onAdLoaded += HandleRewardBasedVideoLoaded;
        // Both keys exist once the gate is finished. Age.ConfirmYear writes the rating first, and
        // for an age of 16 or more the second key waits for the consent answer, so a rating alone
        // means the question is still open.
        if (Prefs.Has(PreferenceKeys.MaxAdContentRating) && Prefs.Has(PreferenceKeys.NonPersonalisedAds))
        {
            RequestRewardBasedVideo();
        }
    }

    protected override void OnDestroy()
    {
        // The video object lives for the whole application; handlers of an unloaded menu must not pile up on it.
        if (rewardBasedVideo is not null)
        {
            rewardBasedVideo.onAdRewarded -= HandleRewardBasedVideoRewarded;
            rewardBasedVideo.onAdLoaded -= HandleRewardBasedVideoLoaded;
        }
    }

    protected override void Update()
    {
        if (!rewarded)
        {
            return;
        }
        var lockpicks = Prefs.Get(PreferenceKeys.Lockpicks) + 1;
        Prefs.Set(PreferenceKeys.Lockpicks, lockpicks);
        // The count is already saved, so a scene without the counter loses nothing but the
        // display.
        if (scene.Find("lockpickUICountText") is { } counter)
        {
            counter.GetComponent<Text>()!.text = lockpicks.ToString(CultureInfo.InvariantCulture);
        }
        // Cleared in the same Update that grants, or each later frame would add another lockpick.
        rewarded = false;
        RequestRewardBasedVideo();
    }

    public void RequestRewardBasedVideo() => rewardBasedVideo!.LoadAd(CreateAdRequest(), _settings!.AdUnitId);

    public AdRequest CreateAdRequest()
    {
        var request = new AdRequest()
            .AddTestDevice(AdRequest.SimulatorTestDevice)
            .AddTestDevice(_settings!.TestDeviceId)
            .AddExtra("max_ad_content_rating", Prefs.Get(PreferenceKeys.MaxAdContentRating));
        // Tested first because the age gate sets both preferences to 1 below 16. At age 15 the
        // request carries the under-age tag and no "npa" entry.
        if (Prefs.Get(PreferenceKeys.UnderAgeOfConsent) == 1)
        {
            request.AddExtra("tag_for_under_age_of_consent", "true");
        }
        else if (Prefs.Get(PreferenceKeys.NonPersonalisedAds) == 1)
        {
            request.AddExtra("npa", "1");
        }
        return request;
    }

    public void HandleRewardBasedVideoLoaded()
    {
        if (scene.FindWithTag("Internal") is { } internalObject)
        {
            internalObject.GetComponent<MenuControls>()!.ShowWatchAdButton();
        }
    }

    /// <summary>
    /// Leaves the preferences and the scene alone; Update does that work in the frame loop.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(AdReward reward) => rewarded = true;

    public void ShowRewardedAd()
    {
        if (rewardBasedVideo!.IsLoaded())
        {
            rewardBasedVideo.Show();
        }
    }

    public bool IsVideoLoaded() => rewardBasedVideo!.IsLoaded();
}
