using System.Numerics;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;

namespace Velmora;

/// <summary>
/// The heartbeat for the eyes: while a heartbeat loop plays, the screen's edges darken on its beats, more the
/// closer the nearest ghost that can come for the player. Nothing plays, nothing shows; the depth of the shadow is
/// the ghost's real distance at this moment, the length of its way to the player.
/// </summary>
public sealed class HeartbeatCue : Component
{
    /// <summary>Beyond this distance the cue is at its faintest; the racing heart's reach.</summary>
    public float reach = GhostDistances.Far;

    /// <summary>At this distance (a ghost's reach) the cue is at its strongest.</summary>
    public float closest = GhostDistances.Capture;

    /// <summary>The faintest the edges get while a heart beats, between beats and at the cue's reach.</summary>
    public const float Floor = 0.06f;

    // The loops' beats: the slow heart's period and its second sound, the racing heart's.
    private const float SlowPeriod = 1.05f;
    private const float SlowSecond = 0.31f;
    private const float FastPeriod = 60f / 140f;
    private const float FastSecond = 0.17f;

    private PlayerManager? _player;
    private HouseRules? _rules;
    private GhostWays? _ways;
    private EnemyManager[] _ghosts = Array.Empty<EnemyManager>();

    /// <summary>
    /// Between beats the shadow falls back to this share of its depth: the beat swings it by half, so the pulse
    /// reads on its own and the depth between beats still says how near.
    /// </summary>
    public const float Rest = 0.5f;

    /// <summary>Distance to the nearest ghost that drove the cue in the last frame; infinity for none.</summary>
    public float nearestDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>The ghost that drove the cue in the last frame, or null when it showed nothing.</summary>
    public EnemyManager? driver { get; private set; }

    /// <summary>The cue's depth at the peak of a beat in the last frame (0 to 1), however far into the beat it was.</summary>
    public float strength { get; private set; }

    protected override void Start()
    {
        _player = scene.FindWithTag("Player")!.GetComponent<PlayerManager>();
        _rules = GetComponent<HouseRules>();
        _ways = GetComponent<GhostWays>();
        _ghosts = GhostRoster.Of(scene).all;
    }

    // After the heartbeat monitor has started or stopped its loops this frame.
    protected override void LateUpdate() => engine.screenEffects.edgeDarkening = Level();

    protected override void OnDisable() => engine.screenEffects.edgeDarkening = 0f;

    private float Level()
    {
        nearestDistance = float.PositiveInfinity;
        driver = null;
        strength = 0f;
        var p = _player;
        if (p is null)
        {
            return 0f;
        }
        var (source, period, second) = Playing(p.chasing) ? (p.chasing!, FastPeriod, FastSecond)
            : Playing(p.nearby) ? (p.nearby!, SlowPeriod, SlowSecond)
            : (null, 0f, 0f);
        if (source is null)
        {
            return 0f;
        }
        var me = p.transform.position;
        foreach (var g in _ghosts)
        {
            if (_rules is null || _rules.Threatens(g))
            {
                var d = _ways?.WayOf(g) ?? Vector3.Distance(me, g.transform.position);
                if (d < nearestDistance)
                {
                    nearestDistance = d;
                    driver = g;
                }
            }
        }
        if (float.IsPositiveInfinity(nearestDistance))
        {
            driver = null;
            return 0f;
        }
        strength = StrengthAt(nearestDistance);
        // The frame shows the strongest the beat was since the last one: a beat's peak is shorter than a slow
        // frame, and sampled at the frame's instant it would be drawn shallower the lower the frame rate.
        var now = source.time;
        var beat = PeakBeat(MathF.Max(0f, now - Time.deltaTime), now, period, second);
        return MathF.Max(Floor, strength * (Rest + (1f - Rest) * beat));
    }

    /// <summary>The depth at a beat's peak for a ghost whose way to the player is <paramref name="distance"/> long.</summary>
    public float StrengthAt(float distance) => 0.25f + 0.75f * Math.Clamp((reach - distance) / (reach - closest), 0f, 1f);

    private static bool Playing(AudioSource? s) => s is { isPlaying: true };

    // Each heart sound's swell starts this far into its beat, rises for RiseSeconds and fades with DecaySeconds.
    private const float Onset = 0.03f;
    private const float RiseSeconds = 0.04f;
    private const float DecaySeconds = 0.12f;

    /// <summary>The beat's swell at a time into the loop: a sharp rise at each heart sound, fading before the next.</summary>
    public static float Beat(float time, float period, float second)
    {
        var t = time % period;
        static float Pulse(float dt) => dt < 0f ? 0f : dt < RiseSeconds ? dt / RiseSeconds : MathF.Exp(-(dt - RiseSeconds) / DecaySeconds);
        return MathF.Min(1f, Pulse(t - Onset) + 0.75f * Pulse(t - second));
    }

    /// <summary>
    /// The beat's strongest swell between two times into the loop. Between the sounds' starts and peaks every
    /// stretch is a rise, a fade or their sum, none with a bump inside, so the strongest lies at an end of the span
    /// or at one of those corners.
    /// </summary>
    public static float PeakBeat(float from, float to, float period, float second)
    {
        var peak = MathF.Max(Beat(from, period, second), Beat(to, period, second));
        if (!(to > from) || period <= 0f)
        {
            return peak;
        }
        ReadOnlySpan<float> corners = [Onset, Onset + RiseSeconds, second, second + RiseSeconds];
        for (var k = MathF.Floor(from / period); k * period <= to; k++)
        {
            foreach (var c in corners)
            {
                // A hair inside the beat, so the loop's own modulo cannot round a corner into the next beat.
                var at = k * period + c - 1e-5f;
                if (at > from && at < to)
                {
                    peak = MathF.Max(peak, Beat(at, period, second));
                }
            }
        }
        return peak;
    }
}
