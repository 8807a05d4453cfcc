using System.Globalization;
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// Keeps, for every ghost, what the player could perceive of it over the last few seconds: whether it was in sight
/// (<see cref="GhostSight"/>, the view behind included while the player looks back), whether its own sound rose
/// above the ambience where the player stands (<see cref="heard"/>), and whether it drove the visual heartbeat at a
/// depth a person sees on the screen. At a capture it writes down what the capturing ghost had shown, so a run's
/// fairness is judged from what a person could have noticed.
/// </summary>
public sealed class CaptureWitness : Component
{
    /// <summary>How far back before a capture the player's warning is looked for, in seconds.</summary>
    public const float Window = 10f;

    /// <summary>Seconds in sight that count as a warning.</summary>
    public const float VisibleNeeded = 1.5f;

    /// <summary>Seconds heard over the ambience that count as a warning.</summary>
    public const float HeardNeeded = 1.5f;

    /// <summary>Within this distance (along the floor) the ghost counts as near, where the house has no cue of its own.</summary>
    public const float NearDistance = GhostDistances.Near;

    /// <summary>Seconds of the visual heartbeat, driven by the ghost at a perceivable depth, that count as a warning.</summary>
    public const float CueNeeded = 1.5f;

    /// <summary>
    /// The least depth of the cue at a beat's peak that a person sees: measured on the window's own frames, at this
    /// depth the edges lose at least half the frame's mean luminance on every quality level and brightness.
    /// </summary>
    public const float PerceivableStrength = 0.75f;

    /// <summary>Whether a ghost's own sound is heard over the ambience where the player stands; null hears nothing.</summary>
    public Func<EnemyManager, bool>? heard;

    private readonly Dictionary<EnemyManager, Queue<Sample>> _tracks = new();
    private EnemyManager[] _ghosts = Array.Empty<EnemyManager>();
    private Camera? _camera;
    private Transform? _player;
    private HeartbeatCue? _cue;

    /// <summary>The capture of this run, once it has happened.</summary>
    public CaptureReport? capture { get; private set; }

    protected override void Start()
    {
        _camera = scene.FindWithTag("MainCamera")?.GetComponent<Camera>();
        _player = scene.FindWithTag("Player")?.transform;
        _ghosts = GhostRoster.Of(scene).all;
        _cue = scene.FindObjectOfType<HeartbeatCue>();
        foreach (var g in _ghosts)
        {
            // Room for the window at a high frame rate, so the per-frame samples do not grow the queue in play.
            _tracks[g] = new Queue<Sample>((int)(Window * 144f));
        }
    }

    // After the look and the movement of this frame, so it judges the picture that is drawn.
    protected override void LateUpdate()
    {
        if (capture is not null || _camera is null || _player is null)
        {
            return;
        }
        var now = Time.time;
        var dt = Time.deltaTime;
        var me = _player.position;
        foreach (var g in _ghosts)
        {
            var track = _tracks[g];
            track.Enqueue(new Sample(now, dt, GhostSight.Sees(_camera, g), Heard(g, now), Drives(g, me)));
            while (track.Count > 0 && track.Peek().time <= now - Window)
            {
                track.Dequeue();
            }
        }
    }

    /// <summary>Asked of the sound ten times a second, not every frame: a voice over the bed does not come and go faster.</summary>
    private bool Heard(EnemyManager g, float now)
    {
        if (heard is null)
        {
            return false;
        }
        if (!_heardAt.TryGetValue(g, out var last) || now - last.time >= HeardEvery)
        {
            last = (now, heard(g));
            _heardAt[g] = last;
        }
        return last.heard;
    }

    private const float HeardEvery = 0.1f;
    private readonly Dictionary<EnemyManager, (float time, bool heard)> _heardAt = new();

    /// <summary>
    /// The ghost drives the visual heartbeat deep enough to be seen. A bare scene without the house's cue has only
    /// the edges' depth: any ghost near counts there.
    /// </summary>
    private bool Drives(EnemyManager g, Vector3 me)
    {
        if (_cue is not null)
        {
            return ReferenceEquals(_cue.driver, g) && _cue.strength >= PerceivableStrength;
        }
        var p = g.transform.position;
        return engine.screenEffects.edgeDarkening >= PerceivableStrength
            && Vector2.Distance(new Vector2(me.X, me.Z), new Vector2(p.X, p.Z)) <= NearDistance;
    }

    /// <summary>Seconds the ghost was in sight during the last <see cref="Window"/> seconds.</summary>
    public float VisibleSeconds(EnemyManager ghost) => Sum(ghost, static s => s.visible);

    /// <summary>Seconds the ghost was heard over the ambience during the last <see cref="Window"/> seconds.</summary>
    public float HeardSeconds(EnemyManager ghost) => Sum(ghost, static s => s.heard);

    /// <summary>Seconds the ghost drove a perceivable visual heartbeat during the last <see cref="Window"/> seconds.</summary>
    public float CueSeconds(EnemyManager ghost) => Sum(ghost, static s => s.cue);

    /// <summary>Called by the ghost whose attack reached the player; only the first capture of a run counts.</summary>
    public void Captured(EnemyManager by)
    {
        if (capture is not null)
        {
            return;
        }
        capture = new CaptureReport(by.name, Time.time, VisibleSeconds(by), HeardSeconds(by), CueSeconds(by));
        Log.Log(string.Create(CultureInfo.InvariantCulture,
            $"capture by {capture.ghost} at {capture.time:0.0} s: in sight {capture.visibleSeconds:0.0} s, heard {capture.heardSeconds:0.0} s, the heartbeat on screen {capture.cueSeconds:0.0} s of the last {Window:0} s; {(capture.warned ? "warned" : "not warned")}"));
    }

    private float Sum(EnemyManager ghost, Func<Sample, bool> which)
    {
        if (!_tracks.TryGetValue(ghost, out var track))
        {
            return 0f;
        }
        var from = Time.time - Window;
        var total = 0f;
        foreach (var s in track)
        {
            if (s.time > from && which(s))
            {
                total += s.dt;
            }
        }
        return total;
    }

    private readonly record struct Sample(float time, float dt, bool visible, bool heard, bool cue);
}
