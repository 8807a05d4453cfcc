using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora;

/// <summary>
/// The player's heart: the slow beat while a ghost's way to the player is shorter than <see cref="nearbyDistance"/>,
/// the racing one while a ghost on the move is within <see cref="chasingDistance"/> of it. Ghosts shut in their dens
/// have no way and do not count. Silent for good once the run's end sound has played.
/// </summary>
public sealed class HeartbeatMonitor : Component
{
    public float nearbyDistance = GhostDistances.Near;
    public float chasingDistance = GhostDistances.Far;
    private PlayerManager? _player;
    private EnemyManager[] _enemies = Array.Empty<EnemyManager>();
    private HouseRules? _rules;
    private GhostWays? _ways;
    private bool _ended;

    protected override void Start()
    {
        _player = scene.FindWithTag("Player")!.GetComponent<PlayerManager>();
        _enemies = GhostRoster.Of(scene).all;
        _rules = GetComponent<HouseRules>();
        _ways = GetComponent<GhostWays>();
    }

    protected override void Update()
    {
        var p = _player!;
        if (_ended || (p.end?.isPlaying ?? false))
        {
            _ended = true;
            return;
        }
        var me = p.transform.position;
        var near = false;
        var chase = false;
        foreach (var e in _enemies)
        {
            // A ghost that cannot come for the player (paused, or shut in its den) does not quicken the heart.
            if (_rules is null ? e.isGameOover || !e.isActiveAndEnabled : !_rules.Threatens(e))
            {
                continue;
            }
            // How far the ghost has to go to reach the player, where the house measures it; else as the crow flies.
            var d = _ways?.WayOf(e) ?? Vector3.Distance(me, e.transform.position);
            near |= d < nearbyDistance;
            chase |= d < chasingDistance && e.movementState == "Walk";
        }
        Set(p.chasing, chase);
        Set(p.nearby, near && !chase);
    }

    private static void Set(Platform.Audio.AudioSource? source, bool on)
    {
        if (source is null)
        {
            return;
        }
        if (on && !source.isPlaying)
        {
            source.Play();
        }
        else if (!on && source.isPlaying)
        {
            source.Stop();
        }
    }
}
