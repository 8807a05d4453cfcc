using System.Globalization;
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// Keeps, for every ghost, what the player could know of it over the last few seconds: whether it was in sight
/// (<see cref="GhostSight"/>) and whether it was near while the screen's edges darkened. At a capture it writes
/// down what the capturing ghost had shown, so a run's fairness is checked from what happened.
/// </summary>
public sealed class CaptureWitness : Component
{
    /// <summary>How far back before a capture the player's warning is looked for, in seconds.</summary>
    public const float Window = 10f;

    /// <summary>Seconds in sight that count as a warning.</summary>
    public const float VisibleNeeded = 1.5f;

    /// <summary>Within this distance (along the floor) the ghost counts as near.</summary>
    public const float NearDistance = GhostDistances.Near;

    /// <summary>Seconds near with the visual heartbeat showing that count as a warning.</summary>
    public const float NearNeeded = 3f;

    private readonly Dictionary<EnemyManager, Queue<Sample>> _tracks = new();
    private EnemyManager[] _ghosts = Array.Empty<EnemyManager>();
    private Camera? _camera;
    private Transform? _player;

    /// <summary>The capture of this run, once it has happened.</summary>
    public CaptureReport? capture { get; private set; }

    protected override void Start()
    {
        _camera = scene.FindWithTag("MainCamera")?.GetComponent<Camera>();
        _player = scene.FindWithTag("Player")?.transform;
        _ghosts = GhostRoster.Of(scene).all;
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
        var cue = engine.screenEffects.edgeDarkening > 0f;
        var me = _player.position;
        foreach (var g in _ghosts)
        {
            var track = _tracks[g];
            var p = g.transform.position;
            var near = Vector2.Distance(new Vector2(me.X, me.Z), new Vector2(p.X, p.Z)) <= NearDistance;
            track.Enqueue(new Sample(now, dt, GhostSight.Sees(_camera, g), cue && near));
            while (track.Count > 0 && track.Peek().time <= now - Window)
            {
                track.Dequeue();
            }
        }
    }

    /// <summary>Seconds the ghost was in sight during the last <see cref="Window"/> seconds.</summary>
    public float VisibleSeconds(EnemyManager ghost) => Sum(ghost, static s => s.visible);

    /// <summary>Seconds the ghost was near while the cue showed, during the last <see cref="Window"/> seconds.</summary>
    public float NearWithCueSeconds(EnemyManager ghost) => Sum(ghost, static s => s.nearWithCue);

    /// <summary>Called by the ghost whose attack reached the player; only the first capture of a run counts.</summary>
    public void Captured(EnemyManager by)
    {
        if (capture is not null)
        {
            return;
        }
        capture = new CaptureReport(by.name, Time.time, VisibleSeconds(by), NearWithCueSeconds(by));
        Log.Log(string.Create(CultureInfo.InvariantCulture,
            $"capture by {capture.ghost} at {capture.time:0.0} s: in sight {capture.visibleSeconds:0.0} s, near with the heartbeat {capture.nearWithCueSeconds:0.0} s of the last {Window:0} s; {(capture.warned ? "warned" : "not warned")}"));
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

    private readonly record struct Sample(float time, float dt, bool visible, bool nearWithCue);
}
