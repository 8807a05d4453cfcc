using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Navigation;

namespace Velmora;

/// <summary>
/// How far each ghost really is from the player: the length of its way over the walkable area, not the line through
/// walls. A ghost behind bars whose den lets it out the long way round is far; one whose den is walled up, or that
/// is paused, has no way at all. Refreshed a few times a second for the ghosts near enough to matter.
/// </summary>
[StartOrder(100)]
public sealed class GhostWays : Component
{
    /// <summary>Seconds between two measurements.</summary>
    public float interval = 0.25f;

    /// <summary>Ghosts farther than this in a straight line are not measured: their way is longer still.</summary>
    public float horizon = 18f;

    private readonly Dictionary<EnemyManager, float> _ways = new();
    private readonly NavMeshPath _path = new();
    private EnemyManager[] _ghosts = Array.Empty<EnemyManager>();
    private HouseRules? _rules;
    private Transform? _player;
    private float _measuredAt = float.NegativeInfinity;

    public IReadOnlyList<EnemyManager> ghosts => _ghosts;

    protected override void Start()
    {
        _ghosts = GhostRoster.Of(scene).all;
        _rules = GetComponent<HouseRules>();
        _player = scene.FindWithTag("Player")!.transform;
    }

    protected override void Update()
    {
        if (Time.time - _measuredAt < interval)
        {
            return;
        }
        _measuredAt = Time.time;
        foreach (var g in _ghosts)
        {
            _ways[g] = Measure(g);
        }
    }

    /// <summary>The ghost's way to the player at the last measurement; infinity when it has none.</summary>
    public float WayOf(EnemyManager ghost) => _ways.TryGetValue(ghost, out var w) ? w : float.PositiveInfinity;

    private float Measure(EnemyManager g)
    {
        if (_player is null || !(_rules?.Threatens(g) ?? !g.isGameOover))
        {
            return float.PositiveInfinity;
        }
        var from = g.transform.position;
        // Measured on the floor: the player's origin stands a body's half-height above it, which would put a
        // hidden player out of the walkable area's reach and the ghost out of mind.
        var to = new Vector3(_player.position.X, from.Y, _player.position.Z);
        if (Flat(from, to) > horizon || !scene.navigation.CalculatePath(from, to, _path))
        {
            return float.PositiveInfinity;
        }
        var length = 0f;
        for (var i = 1; i < _path.corners.Count; i++)
        {
            length += Flat(_path.corners[i - 1], _path.corners[i]);
        }
        // The last stretch, from the walkable area to the player (in a hiding place it is behind a wall).
        var end = _path.corners.Count > 0 ? _path.corners[^1] : from;
        var gap = Flat(end, to);
        if (!_path.complete && !CanReachAcross(end, _player.position, gap))
        {
            return float.PositiveInfinity;
        }
        return length + gap;
    }

    /// <summary>
    /// Where the ghost cannot walk to the player (a room it cannot enter, a den with its mouth shut), it still
    /// threatens them from the nearest place it can stand, if that is close and nothing solid lies between.
    /// </summary>
    private bool CanReachAcross(Vector3 end, Vector3 player, float gap)
    {
        if (gap > ReachAcross)
        {
            return false;
        }
        var eye = end + new Vector3(0f, 1.8f, 0f);
        var d = player - eye;
        var length = d.Length();
        return length < 1e-4f || !scene.physics.Raycast(eye, d / length, out _, length, BlocksReach);
    }

    private const float ReachAcross = 4f;
    private static readonly int BlocksReach = 1 | (1 << Data.GameLayers.NotInteractWithPlayer);

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
