namespace Velmora.Platform.Services;

/// <summary>
/// The rewarded-video object of the advertising service, one per application. Events are raised on the main
/// thread from the frame loop, never inside the call that caused them.
/// </summary>
public interface IRewardBasedVideoAd
{
    event Action? onAdLoaded;

    event Action<string>? onAdFailedToLoad;

    event Action? onAdOpening;

    /// <summary>The video was watched to the end; the reward is due.</summary>
    event Action<AdReward>? onAdRewarded;

    event Action? onAdClosed;

    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    /// <summary>Plays the loaded video; does nothing when none is loaded.</summary>
    void Show();
}
