/*
 * Plays a timed full-screen card for LocalRewardedVideo and reports back to it. Open builds the
 * widgets, attaches this component and starts the clock; Update then moves the glow, the progress
 * bar and the caption. Once the time has passed, Update sets finished, reveals the close button
 * and calls CountdownFinished, which raises the reward. Close and OnDestroy both end in the
 * service's Closed call, and clearing _video keeps that to one call per screen.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Content.Art;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora.Services;

/// <summary>
/// The full-screen sponsored "video" of the local rewarded-video service: a slow animated card with a countdown;
/// when it has run out the reward is raised and the close button appears.
/// </summary>
public sealed class SponsoredScreen : Component
{
    /// <summary>Above every canvas of the game's scenes.</summary>
    public const int OverlaySortingOrder = 1000;

    public const string ObjectName = "SponsoredScreen";

    /// <summary>
    /// Set by Open and cleared once the service is being told of the closing; null afterwards means
    /// there is nobody left to notify.
    /// </summary>
    private LocalRewardedVideo? _video;
    private float _duration;
    /// <summary>
    /// Start moment on the unscaled clock, so a changed time scale neither stops nor speeds up the
    /// countdown.
    /// </summary>
    private float _start;
    private Text? _countdown;
    private Image? _progress;
    private Image? _glow;
    private Button? _close;

    /// <summary>
    /// Goes from false to true once and stays there: it opens the way for Close and keeps Update
    /// from raising the reward a second time.
    /// </summary>
    public bool finished { get; private set; }

    /// <summary>Seconds left of the countdown, rounded up as shown.</summary>
    public int secondsLeft => (int)MathF.Ceiling(MathF.Max(0f, _duration - (Time.unscaledTime - _start)));

    public Button? closeButton => _close;

    internal static SponsoredScreen Open(Scene scene, LocalRewardedVideo video, float seconds)
    {
        var canvas = UIBuilder.CreateCanvas(scene, ObjectName, OverlaySortingOrder);
        var root = canvas.transform;
        UIBuilder.CreatePanel(root, "SponsoredBackdrop", new Color(0.01f, 0.01f, 0.02f, 1f));
        var glow = UIBuilder.CreateImage(root, "SponsoredGlow", new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(420f, 420f), new Color(0.55f, 0.35f, 0.9f, 0.18f), Sprites.Circle);
        var card = UIBuilder.CreateImage(root, "SponsoredCard", new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(560f, 300f), Color.white, Sprites.Panel);
        card.type = ImageType.Sliced;
        UIBuilder.CreateImage(card.transform, "SponsoredIcon", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(110f, 110f), new Color(0.95f, 0.8f, 0.45f, 1f), Sprites.Lockpick);
        UIBuilder.CreateText(card.transform, "SponsoredTitle", "Velmora", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(520f, 60f), 44, TextAnchor.MiddleCenter, new Color(0.92f, 0.9f, 0.86f, 1f));
        var prefs = scene.engine.prefs;
        UIBuilder.CreateText(card.transform, "SponsoredLine", ServiceTexts.Get(prefs, "ui.watchToEnd"), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(520f, 50f), 24, TextAnchor.MiddleCenter, new Color(0.7f, 0.68f, 0.66f, 1f));
        UIBuilder.CreateText(root, "SponsoredLabel", ServiceTexts.Get(prefs, "ui.sponsored"), new Vector2(0f, 1f), new Vector2(28f, -22f), new Vector2(300f, 40f), 24, TextAnchor.MiddleLeft, new Color(0.85f, 0.75f, 0.4f, 1f));
        var countdown = UIBuilder.CreateText(root, "SponsoredCountdown", string.Empty, new Vector2(1f, 1f), new Vector2(-28f, -22f), new Vector2(360f, 40f), 26, TextAnchor.MiddleRight, Color.white);
        UIBuilder.CreateImage(root, "SponsoredProgressBack", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(900f, 10f), new Color(1f, 1f, 1f, 0.15f), Sprites.White);
        // Same anchor, position and size as the bar behind it; created later so that it draws on
        // top, and filled from empty by Update.
        var progress = UIBuilder.CreateImage(root, "SponsoredProgress", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(900f, 10f), new Color(0.85f, 0.75f, 0.4f, 1f), Sprites.White);
        progress.type = ImageType.Filled;
        progress.fillMethod = FillMethod.Horizontal;
        progress.fillAmount = 0f;
        var close = UIBuilder.CreateButton(root, "SponsoredCloseButton", string.Empty, new Vector2(1f, 1f), new Vector2(-24f, -70f), new Vector2(64f, 64f), new Color(0.92f, 0.9f, 0.86f, 1f), Sprites.Close);
        // Both the button and its graphic are switched off: one blocks the click, the other hides
        // the image. Update has to turn both on again.
        close.enabled = false;
        close.targetGraphic!.enabled = false;

        var screen = canvas.sceneObject.AddComponent<SponsoredScreen>();
        // The component exists before its fields are set, so everything Update relies on is filled
        // in here, before Open returns.
        screen._video = video;
        screen._duration = seconds;
        screen._start = scene.engine.time.unscaledTime;
        screen._countdown = countdown;
        screen._progress = progress;
        screen._glow = glow;
        screen._close = close;
        close.onClick.AddListener(screen.Close);
        // Written now so the first frame already shows the full count, 5 for a five-second video,
        // instead of an empty label.
        countdown.text = screen.Caption(screen.secondsLeft);
        return screen;
    }

    protected override void Update()
    {
        var elapsed = Time.unscaledTime - _start;
        if (_glow is not null)
        {
            // A slow breathing light so the screen reads as moving picture, not a frozen dialog.
            var pulse = 0.5f + 0.5f * MathF.Sin(elapsed * 2.2f);
            // The sine runs from -1 to 1, so pulse runs from 0 to 1 and the side from 380 to 470
            // units. This comes before the finished check, so the glow keeps moving while the
            // screen waits to be closed.
            _glow.rectTransform.sizeDelta = new Vector2(380f + 90f * pulse, 380f + 90f * pulse);
        }
        if (finished)
        {
            return;
        }
        if (_progress is not null)
        {
            // Clamped because the last frame normally overshoots: 2.5 of 5 seconds fills half,
            // 5.02 of 5 still fills exactly all.
            _progress.fillAmount = Math.Clamp(elapsed / _duration, 0f, 1f);
        }
        if (elapsed > _duration)
        {
            // Set before the reward is raised, since its handlers run inside CountdownFinished:
            // one that calls Close must find the screen already finished, and one that throws must
            // not lead to a second reward on the next frame.
            finished = true;
            _countdown!.text = ServiceTexts.Get(Prefs, "ui.rewardEarned");
            _close!.enabled = true;
            _close.targetGraphic!.enabled = true;
            _video?.CountdownFinished();
            return;
        }
        // Rounded up, so 1.2 seconds into a five-second countdown the remaining 3.8 shows as 4.
        _countdown!.text = Caption(secondsLeft);
    }

    /// <summary>Dismisses the screen; before the countdown has run out the button is hidden, so no reward is skipped to.</summary>
    public void Close()
    {
        if (!finished)
        {
            return;
        }
        scene.Destroy(sceneObject);
        // Read after Destroy and cleared before the call. If OnDestroy has already run, it took
        // the reference and nothing is called here; if it runs later, it finds null. Either way
        // the service hears of the closing once.
        var video = _video;
        _video = null;
        video?.Closed();
    }

    protected override void OnDestroy()
    {
        // Torn down with its scene mid-countdown: the service must not think it is still showing.
        var video = _video;
        // Only the closing is reported here, so a screen torn down before the countdown ends earns
        // no reward.
        _video = null;
        video?.Closed();
    }

    private string Caption(int seconds) => ServiceTexts.Get(Prefs, "ui.rewardIn", seconds.ToString(CultureInfo.InvariantCulture));
}
