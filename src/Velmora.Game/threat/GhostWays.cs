using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Navigation;
using Velmora.Scenes.Gameplay;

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
    private HidingPlace[] _places = Array.Empty<HidingPlace>();
    private HouseRules? _rules;
    private Transform? _player;
    private float _measuredAt = float.NegativeInfinity;

    public IReadOnlyList<EnemyManager> ghosts => _ghosts;

    protected override void Start()
    {
        _ghosts = GhostRoster.Of(scene).all;
        _places = scene.FindObjectsOfType<HidingPlace>();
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
        if (Flat(from, to) > horizon)
        {
            return float.PositiveInfinity;
        }
        // In a hiding place the ghost is as near as its way to the gap's mouth and on along the gap to the player.
        if (Hiding(to) is { } h)
        {
            return scene.navigation.CalculatePath(from, new Vector3(h.place.mouth.X, from.Y, h.place.mouth.Z), _path) && _path.complete
                ? Length() + Flat(_path.corners.Count > 0 ? _path.corners[^1] : from, h.place.mouth) + h.along
                : float.PositiveInfinity;
        }
        if (!scene.navigation.CalculatePath(from, to, _path))
        {
            return float.PositiveInfinity;
        }
        var length = Length();
        // The last stretch, from the walkable area to the player (in a hiding place it is behind a wall).
        var end = _path.corners.Count > 0 ? _path.corners[^1] : from;
        var gap = Flat(end, to);
        if (!_path.complete && !CanReachAcross(end, _player.position, gap))
        {
            return ThroughRoomDoor(from, to);
        }
        return length + gap;
    }

    /// <summary>
    /// In a room, which no ghost enters, a ghost is as near as its way to the room's doorway and on to the player:
    /// one waiting outside the wall is at hand for a player about to step out.
    /// </summary>
    private float ThroughRoomDoor(Vector3 from, Vector3 player)
    {
        var line = (int)MathF.Floor(player.X / HouseLayout.LineLength);
        if (player.Z < HouseLayout.HalfWidth + HouseLayout.Wall || HouseLayout.RoomAt(line) == 0)
        {
            return float.PositiveInfinity;
        }
        var door = new Vector3(HouseLayout.LineStart(line) + (HouseLayout.RoomDoorFrom + HouseLayout.RoomDoorTo) * 0.5f, from.Y, HouseLayout.HalfWidth - 0.5f);
        if (!scene.navigation.CalculatePath(from, door, _path) || !_path.complete)
        {
            return float.PositiveInfinity;
        }
        return Length() + Flat(_path.corners.Count > 0 ? _path.corners[^1] : from, door) + Flat(door, player);
    }

    private float Length()
    {
        var length = 0f;
        for (var i = 1; i < _path.corners.Count; i++)
        {
            length += Flat(_path.corners[i - 1], _path.corners[i]);
        }
        return length;
    }

    /// <summary>The hiding place the player stands in (off the corridor, on its way in), and how far in along it.</summary>
    private (HidingPlace place, float along)? Hiding(Vector3 player)
    {
        foreach (var h in _places)
        {
            var toGap = Flat(h.mouth, h.gap);
            var inGap = Along(player, h.mouth, h.gap, out var a);
            var inPocket = Along(player, h.gap, h.inside, out var b);
            if (inGap < InPlace && a > 0.5f)
            {
                return (h, a);
            }
            if (inPocket < InPlace)
            {
                return (h, toGap + b);
            }
        }
        return null;
    }

    // How far off a hiding place's line the player may stand and still be in it: half the gap's width.
    private const float InPlace = 0.35f;

    /// <summary>Distance from a point to a segment along the floor, and how far along the segment its foot lies.</summary>
    private static float Along(Vector3 p, Vector3 a, Vector3 b, out float along)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var len = ab.Length();
        var t = len < 1e-5f ? 0f : Math.Clamp(Vector2.Dot(ap, ab) / len, 0f, len);
        along = t;
        var foot = len < 1e-5f ? Vector2.Zero : ab / len * t;
        return Vector2.Distance(ap, foot);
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
