using Velmora.Platform.Core;
using Velmora.Platform.Services;

namespace Velmora.Services;

/// <summary>
/// The rewarded video played on the device: a request is logged and loads after a short delay; showing plays a
/// full-screen sponsored screen with a countdown, and the reward is raised only once the countdown has run out.
/// </summary>
public sealed class LocalRewardedVideo : IRewardBasedVideoAd
{
    public const float CountdownSeconds = 5f;

    private readonly Engine _engine;
    private readonly DeferredCalls _deferred;
    private readonly GameSettings _settings;
    private int _requestSerial;

    public LocalRewardedVideo(Engine engine, DeferredCalls deferred, GameSettings settings)
    {
        _engine = engine;
        _deferred = deferred;
        _settings = settings;
    }

    public event Action? onAdLoaded;

    public event Action<string>? onAdFailedToLoad;

    public event Action? onAdOpening;

    public event Action<AdReward>? onAdRewarded;

    public event Action? onAdClosed;

    /// <summary>The last request, as it was sent.</summary>
    public AdRequest? lastRequest { get; private set; }

    public string? lastAdUnitId { get; private set; }

    public int requestCount { get; private set; }

    public bool isShowing => screen is not null;

    internal SponsoredScreen? screen { get; set; }

    private bool loaded { get; set; }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        lastRequest = request;
        lastAdUnitId = adUnitId;
        requestCount++;
        loaded = false;
        var serial = ++_requestSerial;
        _engine.log.LogDebug($"Rewarded video request for {adUnitId}: {request}");
        if (_settings.RewardedVideoFails)
        {
            _deferred.Schedule(_settings.RewardedVideoLoadDelay, () =>
            {
                _engine.log.LogDebug("Rewarded video failed to load: no fill");
                onAdFailedToLoad?.Invoke("No fill");
            });
            return;
        }
        _deferred.Schedule(_settings.RewardedVideoLoadDelay, () =>
        {
            // A newer request replaces an older one still loading.
            if (serial != _requestSerial)
            {
                return;
            }
            loaded = true;
            onAdLoaded?.Invoke();
        });
    }

    public bool IsLoaded() => loaded;

    public void Show()
    {
        var scene = _engine.activeScene;
        if (!loaded || scene is null || screen is not null)
        {
            return;
        }
        loaded = false;
        screen = SponsoredScreen.Open(scene, this, CountdownSeconds);
        onAdOpening?.Invoke();
    }

    /// <summary>Called by the screen when its countdown has run out.</summary>
    internal void CountdownFinished() => onAdRewarded?.Invoke(new AdReward("lockpick", 1));

    internal void Closed()
    {
        screen = null;
        onAdClosed?.Invoke();
    }
}
