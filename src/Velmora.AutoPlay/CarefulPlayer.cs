using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.AutoPlay;

/// <summary>
/// A cautious person's run. It walks toward the next door looking ahead, goes into the rooms it passes to take what
/// it sees lying there, and reacts to what it can know: a ghost it sees (by <see cref="GhostSight"/>; one behind
/// bars is no threat), and the screen's darkening edges that say one is near. A ghost ahead sends it into cover or
/// back the way it came; one behind makes it hurry on to the next door; the cue alone makes it look round and, if it
/// grows, hide. In cover it waits until the cue fades, then goes on. It never knows where an unseen ghost is.
/// </summary>
public sealed class CarefulPlayer
{
    private const float EyeTilt = -4f;
    private const float ThreatRange = 18f;
    private const float Arrive = 0.22f;
    private const float MemorySeconds = 2.5f;

    // The cue's peak when a ghost is some four units off: what a player comes to read as "at hand".
    private const float CloseCue = 0.9f;

    // The cue's peak when the nearest ghost is some ten units off: far enough to walk on.
    private const float FarCue = 0.5f;

    // How far off a hiding place may be to be taken on the cue alone, along the way in.
    private const float CoverAtHand = 3f;

    // How long the careful player holds the look-back key for a glance, before an uneasy one's longer hold.
    private const float CarefulGlance = 0.5f;

    // The longest it stays in cover when the beat never weakens.
    private const float MaxHide = 75f;

    // Half the corridor's width less the body's: beyond it the player stands in an opening of the wall.
    private const float CorridorHalfWidth = 1.2f;

    private readonly Scene _scene;
    private readonly List<RunDoor> _doors;
    private readonly Body _body;
    private readonly Random _random;
    private readonly Action<string> _say;
    private readonly EnemyManager[] _ghosts;
    private readonly Dictionary<EnemyManager, Sighting> _seen = new();
    private readonly Dictionary<EnemyManager, (Vector3 at, float time)> _anchor = new();
    private readonly CoverFinder _cover;
    private readonly HidingPlace[] _places;
    private const float WalkSpeed = 2.2f;

    // What a player guesses of a ghost's pace after seeing a few: a little slower than a walk.
    private const float GhostSpeedGuess = 1.6f;
    private readonly HashSet<SceneObject> _roomsDone = new();
    private readonly SceneObject? _cameraObject;
    private readonly Camera? _camera;
    private Mode _mode = Mode.Advance;
    private float _modeSince;
    private List<Vector3> _way = new();
    private int _wayAt;

    // Where the way to cover begins after the steps that lead out of a room.
    private int _wayIn;
    private SceneObject? _room;
    private Vector3 _roomInside;
    private Vector3 _roomFront;
    private int _roomTries;
    private List<SceneObject> _loot = new();
    private float _cueQuietSince = float.NaN;
    private float _cuePeak;
    private float _lastCue;
    private float _hurryUntilX = float.NegativeInfinity;
    private float _progressAt = float.NegativeInfinity;
    private Vector3 _progressFrom;
    private float _sidestepUntil = float.NegativeInfinity;
    private Key _sideKey = Key.A;

    public CarefulPlayer(Scene scene, List<RunDoor> doors, Body body, Random random, Action<string> say, PersonLimits? limits = null)
    {
        _limits = limits;
        body.wander = limits?.aimWander ?? 0f;
        body.wanderPhase = limits is null ? 0f : (float)random.NextDouble() * 6.28f;
        _nextGlance = limits is null ? float.PositiveInfinity : scene.engine.time.time + limits.glanceEvery;
        _scene = scene;
        _doors = doors;
        _body = body;
        _random = random;
        _say = say;
        _ghosts = GhostRoster.Of(scene).all;
        _cover = new CoverFinder(scene);
        _places = scene.FindObjectsOfType<HidingPlace>();
        _cameraObject = scene.FindWithTag("MainCamera");
        _camera = _cameraObject?.GetComponent<Camera>();
    }

    private enum Mode
    {
        Advance,
        Loot,
        Hide,
        Retreat,
    }

    private readonly record struct Sighting(Vector3 position, float time, bool moving, bool approaching);

    /// <summary>Doors may be opened now: not while hiding or backing away.</summary>
    public bool mayOpenDoors => _mode is Mode.Advance or Mode.Loot;

    /// <summary>What the player is doing, for tests and the log.</summary>
    public string mode => _mode.ToString();

    /// <summary>Times it went into cover in this run.</summary>
    public int hides { get; private set; }

    /// <summary>Times it turned back from a ghost ahead in this run.</summary>
    public int retreats { get; private set; }

    private float Now => _scene.engine.time.time;

    public void Step(SceneObject player, VirtualHand hand, float now, float dt)
    {
        var p = player.transform.position;
        var behindDoor = PreviousDoorX(p.X);
        if (behindDoor != _lastDoorX)
        {
            _lastDoorX = behindDoor;
            _throughAt = Now;
        }
        Look();
        var cue = CueLevel(Delayed(_scene.engine.screenEffects.edgeDarkening));
        Glance(hand, cue, p);
        TrackCue(cue);
        var threat = NearestThreat(p);

        if (_mode == Mode.Hide)
        {
            Hiding(player, hand, p, cue, threat, dt);
            return;
        }

        if (threat is { } t)
        {
            var ahead = t.position.X > p.X + 0.5f;
            if (ahead && _mode != Mode.Retreat && Now - _coverTriedAt > 1f)
            {
                _coverTriedAt = Now;
                if (!TakeCover(p, player, t.position, "a ghost ahead"))
                {
                    retreats++;
                    _say($"a ghost ahead at ({t.position.X:0.0}, {t.position.Z:0.0}), me at ({p.X:0.0}, {p.Z:0.0}), no cover; turning back");
                    _lastThreatAt = Now;
                    _lastThreat = t.position;
                    _retreatLimit = MathF.Max(p.X - 10f, PreviousDoorX(p.X) - 3f);
                    if (_mode == Mode.Loot)
                    {
                        Done("leaving the room");
                    }
                    Enter(Mode.Retreat);
                }
            }
            else if (!ahead)
            {
                if (_mode is Mode.Loot)
                {
                    Done("a ghost behind; leaving the room for the next door");
                }
                _hurryUntilX = NextDoorX(p.X);
                if (Vector3.Distance(t.position, p) < 4f && !TowardDoorIsClear(p, t.position))
                {
                    TakeCover(p, player, t.position, "a ghost close behind");
                }
            }
        }
        else if (cue > 0.05f && _mode is Mode.Advance or Mode.Loot && Now - _modeSince > 1f && p.X > _hurryUntilX && !JustThroughADoor(p))
        {
            // The cue tells how near, not where: when it is at hand and a gap is a step away, into it; else hurry on,
            // since the unseen ghost is as likely behind as ahead and the next door shakes off those behind.
            if (cue >= CloseCue && HidingPlaceFor(p, null, CoverAtHand) is not null && TakeCover(p, player, null, "the heart races and nothing in sight"))
            {
                Hiding(player, hand, p, cue, threat, dt);
                return;
            }
            if (_mode == Mode.Loot)
            {
                Done("the heart beats; leaving the room for the next door");
            }
            _hurryUntilX = NextDoorX(p.X);
        }

        switch (_mode)
        {
            // Into cover from this frame on: walking on toward the door for the frame of the choice costs a
            // frame's stride back, more the slower the frames.
            case Mode.Hide:
                Hiding(player, hand, p, cue, threat, dt);
                break;
            case Mode.Retreat:
                Retreating(player, hand, p, threat, dt);
                break;
            case Mode.Loot:
                Looting(player, hand, p, dt);
                break;
            default:
                Advancing(player, hand, p, dt);
                break;
        }
    }

    private void Enter(Mode m)
    {
        _mode = m;
        _modeSince = Now;
        _progressAt = float.NegativeInfinity;
    }

    /// <summary>The cue's strength: the darkening pulses with the beat, so its peak over the last beat.</summary>
    private float CueLevel(float cue)
    {
        _cueSamples.Enqueue((Now, cue));
        while (_cueSamples.Count > 0 && _cueSamples.Peek().time < Now - 1.6f)
        {
            _cueSamples.Dequeue();
        }
        var level = 0f;
        foreach (var (_, v) in _cueSamples)
        {
            level = MathF.Max(level, v);
        }
        return level;
    }

    private void TrackCue(float cue)
    {
        if (cue <= 0.01f)
        {
            if (float.IsNaN(_cueQuietSince))
            {
                _cueQuietSince = Now;
            }
        }
        else
        {
            _cueQuietSince = float.NaN;
        }
        _cuePeak = MathF.Max(_cuePeak, cue);
        _lastCue = cue;
    }

    /// <summary>
    /// A person walking on holds the look-back key now and then, for a moment, to see what follows; and sooner when
    /// the heart beats with nothing in sight, as anyone would who feels something near and cannot see it. The
    /// careful player looks back only then: it feels what a person feels, and turns to look as one would.
    /// </summary>
    private void Glance(VirtualHand hand, float cue, Vector3 p)
    {
        if (_glanceUntil > 0f && Now >= _glanceUntil)
        {
            hand.Hold(Key.Q, false);
            _glanceUntil = 0f;
            _nextGlance = _limits is null ? float.PositiveInfinity : Now + _limits.glanceEvery * (0.7f + 0.6f * (float)_random.NextDouble());
            return;
        }
        // Not about a door: coming up to one and just through it, a person looks ahead into the new line.
        var midLine = NextDoorX(p.X) - p.X > 3f && p.X - PreviousDoorX(p.X) > 4f;
        var uneasy = cue >= FarCue && Now - _lastGlanceAt > 2.5f && NearestThreat(p) is null;
        if (_glanceUntil <= 0f && midLine && (Now >= _nextGlance || uneasy) && _mode is Mode.Advance or Mode.Loot)
        {
            _say(uneasy ? "the heart beats and nothing ahead; looking back" : "glancing back");
            hand.Hold(Key.Q, true);
            _glanceUntil = Now + (_limits?.glanceFor ?? CarefulGlance) * (uneasy ? 1.6f : 1f);
            _lastGlanceAt = _glanceUntil;
        }
    }

    /// <summary>What the eye took in a reaction time ago: a person acts on that, not on this frame.</summary>
    private float Delayed(float cue)
    {
        if (_limits is null)
        {
            return cue;
        }
        _cueSeen.Enqueue((Now, cue));
        while (_cueSeen.Count > 0 && _cueSeen.Peek().time <= Now - _limits.reaction)
        {
            _cueActed = _cueSeen.Dequeue().value;
        }
        return _cueActed;
    }

    /// <summary>Looks at every ghost the eye can see and remembers where each was, a reaction time late for a person.</summary>
    private void Look()
    {
        if (_camera is null)
        {
            return;
        }
        foreach (var g in _ghosts)
        {
            if (GhostSight.Sees(_camera, g))
            {
                _glimpses.Enqueue((Now, g, g.transform.position));
            }
        }
        var late = _limits?.reaction ?? 0f;
        while (_glimpses.Count > 0 && _glimpses.Peek().time <= Now - late)
        {
            var (_, g, at) = _glimpses.Dequeue();
            Perceive(g, at);
        }
    }

    private void Perceive(EnemyManager g, Vector3 at)
    {
        // Moving is what the eye sees over a moment: the ghost has come some way since it was first seen there.
        var moving = false;
        var me = _camera!.transform.position;
        var approaching = false;
        if (_seen.TryGetValue(g, out var before) && Now - before.time < 0.5f && Flat(before.position, at) > 1f)
        {
            // A jump, not a walk: the house put it somewhere new.
            _anchor[g] = (at, Now);
        }
        else if (_seen.TryGetValue(g, out before) && Now - before.time < 0.5f)
        {
            approaching = Flat(me, at) < Flat(me, before.position) - 1e-3f || (before.approaching && Flat(me, at) <= Flat(me, before.position));
            var (from, since) = _anchor[g];
            if (Flat(from, at) > 0.35f)
            {
                moving = true;
                _anchor[g] = (at, Now);
            }
            else
            {
                moving = before.moving && Now - since < 1.5f;
            }
        }
        else
        {
            _anchor[g] = (at, Now);
        }
        _seen[g] = new Sighting(at, Now, moving, approaching);
    }

    /// <summary>The nearest ghost seen lately out in the open, where the player last saw it.</summary>
    private Sighting? NearestThreat(Vector3 p)
    {
        Sighting? best = null;
        var bestD = ThreatRange;
        foreach (var s in _seen.Values)
        {
            if (Now - s.time > MemorySeconds)
            {
                continue;
            }
            var d = Vector3.Distance(new Vector3(s.position.X, p.Y, s.position.Z), p);
            // A ghost swaying where it stands (asleep in an alcove) is watched, not fled.
            if (!s.moving)
            {
                continue;
            }
            if (d < bestD)
            {
                bestD = d;
                best = s;
            }
        }
        return best;
    }

    private bool SeenNear(Vector3 p, float within, float lately)
    {
        foreach (var s in _seen.Values)
        {
            if (Now - s.time <= lately && s.moving && s.approaching && Vector3.Distance(new Vector3(s.position.X, p.Y, s.position.Z), p) < within)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The heart beats as a door is passed: the ghosts that follow are put behind the bars of the line's start.
    /// A player soon learns that this beat means "behind you", not "ahead".
    /// </summary>
    private bool JustThroughADoor(Vector3 p)
    {
        var behind = PreviousDoorX(p.X);
        return Now - _throughAt < 5f || p.X - behind < 6f && float.IsNaN(_cueQuietSince) && Now - _throughAt < 12f;
    }

    private float PreviousDoorX(float x) => _doors.LastOrDefault(d => d.center.X < x - 0.2f)?.center.X ?? x - 12f;

    private float NextDoorX(float x) => _doors.FirstOrDefault(d => d.center.X > x + 0.2f)?.center.X ?? x;

    private RunDoor? NextDoor(float x) => _doors.FirstOrDefault(d => d.center.X > x + 0.2f);

    private bool TowardDoorIsClear(Vector3 p, Vector3 ghost) => ghost.X < p.X - 1.5f;

    /// <summary>Finds cover on this side of the threat and sets off for it; false when there is none.</summary>
    private bool TakeCover(Vector3 p, SceneObject player, Vector3? threat, string why)
    {
        // Still on the way out of a room: out through its door first, then to the cover.
        var outOfRoom = _exit.ToList();
        _exit.Clear();
        if (HidingPlaceFor(p, threat) is { } place)
        {
            _way = [.. outOfRoom, place.mouth, place.gap, place.inside];
            _wayIn = outOfRoom.Count;
            _wayAt = 0;
            _coverCrouch = false;
            hides++;
            _cuePeak = _lastCue;
            _say($"{why}; hiding behind the wardrobe at ({place.inside.X:0.0}, {place.inside.Z:0.0})");
            _hideLevels.Clear();
            Enter(Mode.Hide);
            return true;
        }
        var min = new Vector2(p.X - 9f, -9f);
        var max = new Vector2(p.X + 9f, 9f);
        foreach (var c in _cover.Find(p, min, max, p.Y))
        {
            if (threat is { } t && !WayAvoids(c.way, t, p))
            {
                continue;
            }
            if (c.length > 14f)
            {
                break;
            }
            _way = [.. outOfRoom, .. c.way];
            _wayIn = outOfRoom.Count;
            _wayAt = 0;
            _coverCrouch = c.crouch;
            hides++;
            _cuePeak = _lastCue;
            _say($"{why}; hiding at ({c.spot.X:0.0}, {c.spot.Z:0.0})");
            _hideLevels.Clear();
            Enter(Mode.Hide);
            return true;
        }
        _exit = outOfRoom;
        return false;
    }

    /// <summary>
    /// The nearest gap beside a wardrobe the player can see or remembers on this stretch of the house, that it
    /// reaches before a ghost it saw could.
    /// </summary>
    private HidingPlace? HidingPlaceFor(Vector3 p, Vector3? threat, float within = 16f)
    {
        HidingPlace? best = null;
        var bestD = within;
        var behind = PreviousDoorX(p.X);
        foreach (var h in _places)
        {
            if (h.mouth.X < behind && Flat(p, h.mouth) > 4f)
            {
                continue;
            }
            var d = Flat(p, h.mouth) + Flat(h.mouth, h.gap) + Flat(h.gap, h.inside);
            if (d >= bestD)
            {
                continue;
            }
            if (threat is { } t)
            {
                var mine = Flat(p, h.mouth) / WalkSpeed;
                var theirs = Flat(t, h.mouth) / GhostSpeedGuess;
                if (theirs < mine || !WayAvoids([h.mouth, h.gap], t, p))
                {
                    continue;
                }
            }
            best = h;
            bestD = d;
        }
        return best;
    }

    /// <summary>The way keeps out of the ghost's reach and does not end beyond it.</summary>
    private static bool WayAvoids(IReadOnlyList<Vector3> way, Vector3 ghost, Vector3 from)
    {
        var g = new Vector2(ghost.X, ghost.Z);
        var mine = Vector2.Distance(g, new Vector2(from.X, from.Z));
        foreach (var w in way)
        {
            var d = Vector2.Distance(g, new Vector2(w.X, w.Z));
            if (d < MathF.Min(3.2f, mine - 0.3f))
            {
                return false;
            }
        }
        return true;
    }

    private void Hiding(SceneObject player, VirtualHand hand, Vector3 p, float cue, Sighting? threat, float dt)
    {
        if (_wayAt < _way.Count)
        {
            FollowWay(player, hand, p, dt, precise: true);
            if (Now - _modeSince > 12f)
            {
                _say("cannot reach the cover; going on");
                Enter(Mode.Advance);
            }
            return;
        }
        hand.Hold(Key.W, false);
        ReleaseSideKeys(hand);
        Posture(player, hand, crouched: _coverCrouch);
        // Watch the way in.
        var mouth = _way.Count >= 2 ? _way[Math.Max(_wayIn, _way.Count - 6)] : p + new Vector3(-1f, 0f, 0f);
        _body.Look(_scene, player, hand, Body.YawTo(p, mouth), EyeTilt, dt);
        var waited = Now - _modeSince;
        _cuePeak = MathF.Max(_cuePeak, cue);
        var quiet = !float.IsNaN(_cueQuietSince) && Now - _cueQuietSince > 1f;
        if (cue <= FarCue && !SeenNear(p, 4f, 1f))
        {
            _fadingSince = float.IsNaN(_fadingSince) ? Now : _fadingSince;
        }
        else
        {
            _fadingSince = float.NaN;
        }
        var fading = !float.IsNaN(_fadingSince) && Now - _fadingSince > 1.5f;
        // A ghost that stood at the gap and now walks off: the beat weakens from where it held. That is the moment.
        _hideLevels.Enqueue((Now, cue));
        while (_hideLevels.Peek().time < Now - 4f)
        {
            _hideLevels.Dequeue();
        }
        var held = _hideLevels.Max(static l => l.value);
        var leaving = waited > 4f && held >= CloseCue && cue < held - 0.14f && !SeenNear(p, 4f, 1f);
        if (leaving)
        {
            _say("the beat weakens: it walks off; slipping out");
            fading = true;
        }
        if (waited > 3f && (quiet || fading) || waited > MaxHide)
        {
            _say(waited > MaxHide ? "waited long enough; going on" : "the cue fades; going on");
            _hurryUntilX = NextDoorX(p.X);
            _exit = Enumerable.Reverse(_way.Skip(_wayIn)).Skip(1).ToList();
            Enter(Mode.Advance);
        }
    }

    /// <summary>Crouches or stands with the C key until the body is as wanted.</summary>
    private void Posture(SceneObject player, VirtualHand hand, bool crouched)
    {
        var standing = player.GetComponent<PlayerManager>()?.standing ?? true;
        if (standing == !crouched || hand.busy || Now - _postureAt < 0.8f)
        {
            return;
        }
        _postureAt = Now;
        _say(crouched ? "crouching behind cover" : "standing up");
        hand.Tap(Key.C);
    }

    /// <summary>
    /// Backs away from a ghost ahead, no further than a line back, and waits there watching; goes on once the ghost
    /// has not been seen coming for a while, or after waiting long enough.
    /// </summary>
    private void Retreating(SceneObject player, VirtualHand hand, Vector3 p, Sighting? threat, float dt)
    {
        if (threat is { } t)
        {
            _lastThreatAt = Now;
            _lastThreat = t.position;
        }
        var unseen = Now - _lastThreatAt;
        if ((unseen > 4f && Now - _modeSince > 3f) || Now - _modeSince > 18f)
        {
            _say(unseen > 4f ? "no ghost in sight for a while; going on" : "waited long enough; going on");
            _hurryUntilX = NextDoorX(p.X);
            Enter(Mode.Advance);
            return;
        }
        if (threat is { } near && Vector3.Distance(near.position, p) < 7f && Now - _coverTriedAt > 1f)
        {
            _coverTriedAt = Now;
            if (TakeCover(p, player, near.position, "the ghost comes on"))
            {
                return;
            }
        }
        var close = threat is { } c && Vector3.Distance(c.position, p) < 9f;
        if (p.X > _retreatLimit && close)
        {
            WalkToward(player, hand, p, new Vector3(p.X - 4f, p.Y, 0f), dt);
            return;
        }
        // Far enough back: stand and watch the way ahead.
        hand.Hold(Key.W, false);
        ReleaseSideKeys(hand);
        _body.Look(_scene, player, hand, Body.YawTo(p, _lastThreat), EyeTilt, dt);
    }

    private void Advancing(SceneObject player, VirtualHand hand, Vector3 p, float dt)
    {
        Posture(player, hand, crouched: false);
        if (_exit.Count > 0)
        {
            // Out of the room the way it came in, before turning down the corridor.
            if (Flat(p, _exit[0]) < 0.3f || (_exit.Count > 1 && Flat(p, _exit[1]) < Flat(_exit[0], _exit[1])))
            {
                _exit.RemoveAt(0);
            }
            if (_exit.Count > 0)
            {
                WalkToward(player, hand, p, new Vector3(_exit[0].X, p.Y, _exit[0].Z), dt, 10f);
                return;
            }
        }
        if (p.X > _hurryUntilX && !float.IsNaN(_cueQuietSince) && Now - _cueQuietSince > 2f && FindRoomToLoot(p) is { } door)
        {
            StartLooting(door, p);
            Looting(player, hand, p, dt);
            return;
        }
        var next = NextDoor(p.X);
        var lineZ = next?.center.Z ?? 0f;
        if (MathF.Abs(p.Z - lineZ) > CorridorHalfWidth)
        {
            // Out of the corridor (a mouth, a gap): straight back into it before walking on.
            WalkToward(player, hand, p, new Vector3(p.X + 0.2f, p.Y, lineZ), dt, 10f);
            return;
        }
        var aim = new Vector3(p.X + 3f, p.Y, lineZ);
        WalkToward(player, hand, p, aim, dt);
    }

    /// <summary>A room door on the wall of this stretch of corridor, not yet looted.</summary>
    private SceneObject? FindRoomToLoot(Vector3 p)
    {
        foreach (var d in _scene.FindObjectsOfType<Door>())
        {
            var o = d.sceneObject;
            // A coloured door wants a key and may shut behind the player: a careful one leaves it be.
            if (!o.name.StartsWith("DurysKambarys", StringComparison.Ordinal) || _roomsDone.Contains(o)
                || d.requiresBlueKey || d.requiresGreenKey || d.requiresRedKey)
            {
                continue;
            }
            var c = DoorCentre(o);
            if (c.X > p.X - 0.5f && c.X < p.X + 4f && c.X < NextDoorX(p.X) && !Skips(o))
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>A person passes some rooms by, decided once per room.</summary>
    private bool Skips(SceneObject room)
    {
        if (_limits is null)
        {
            return false;
        }
        if (!_roomSkipped.TryGetValue(room, out var skip))
        {
            skip = _random.NextDouble() < _limits.skipRoomChance;
            _roomSkipped[room] = skip;
            if (skip)
            {
                _say($"passing {room.name} by");
            }
        }
        return skip;
    }

    /// <summary>The middle of the doorway: where the panel stands when closed, at its hinge's pivot.</summary>
    private static Vector3 DoorCentre(SceneObject door)
    {
        var b = door.GetComponent<BoxCollider>();
        if (b is null)
        {
            return door.transform.position;
        }
        var hinge = door.transform.parent;
        return hinge is not null ? hinge.TransformPoint(b.center) : b.bounds.center;
    }

    private void StartLooting(SceneObject door, Vector3 p)
    {
        _room = door;
        _roomTries = 0;
        // The doorway is where the door stands closed; once open its panel stands aside.
        var c = DoorCentre(door);
        _doorway = c;
        var side = MathF.Sign(c.Z);
        _roomFront = new Vector3(c.X, p.Y, side * 0.6f);
        _roomInside = new Vector3(c.X, p.Y, c.Z + side * 2.4f);
        _loot.Clear();
        _way = new List<Vector3> { _roomFront };
        _wayAt = 0;
        _say($"going to look into {door.name}");
        Enter(Mode.Loot);
    }

    private int _lootStage;
    private float _lastThreatAt = float.NegativeInfinity;
    private Vector3 _lastThreat;
    private float _coverTriedAt = float.NegativeInfinity;
    private float _retreatLimit;
    private bool _coverCrouch;
    private float _postureAt = float.NegativeInfinity;
    private List<Vector3> _exit = new();
    private Vector3 _doorway;
    private float _fadingSince = float.NaN;
    private readonly Queue<(float time, float value)> _hideLevels = new();
    private float _lastDoorX = float.NaN;
    private float _throughAt = float.NegativeInfinity;
    private readonly Queue<(float time, float value)> _cueSamples = new();
    private readonly PersonLimits? _limits;
    private readonly Queue<(float time, float value)> _cueSeen = new();
    private readonly Queue<(float time, EnemyManager ghost, Vector3 at)> _glimpses = new();
    private readonly Dictionary<SceneObject, bool> _roomSkipped = new();
    private float _cueActed;
    private float _nextGlance;
    private float _glanceUntil;
    private float _lastGlanceAt = float.NegativeInfinity;
    private float _stageSince;

    private void Looting(SceneObject player, VirtualHand hand, Vector3 p, float dt)
    {
        var door = _room!.GetComponent<Door>()!;
        if (Now - _modeSince > 40f)
        {
            Done("took too long in the room");
            return;
        }
        if (_wayAt < _way.Count)
        {
            FollowWay(player, hand, p, dt, precise: true);
            if (_wayAt < _way.Count)
            {
                return;
            }
            _stageSince = Now;
        }
        hand.Hold(Key.W, false);
        switch (_lootStage)
        {
            case 0:
                // At the door: look at it and open it (the hand presses E at a closed door in view).
                var c = _doorway;
                _body.Look(_scene, player, hand, Body.YawTo(p, c), -8f, dt);
                if (door.doorState)
                {
                    _way = new List<Vector3> { new(c.X, p.Y, c.Z + MathF.Sign(c.Z) * 0.9f), _roomInside };
                    _wayAt = 0;
                    _lootStage = 1;
                }
                else if (Now - _stageSince > 2.5f)
                {
                    if (++_roomTries >= 2)
                    {
                        Done("the door does not open");
                        return;
                    }
                    _stageSince = Now;
                }
                break;
            case 1:
                // In the room: turn round slowly, noting what lies about.
                var t = Now - _stageSince;
                _body.Look(_scene, player, hand, Body.YawOf(player) + 4f, -24f, dt, 0.9f);
                NoteLoot();
                if (t > 4.5f)
                {
                    _lootStage = 2;
                    _stageSince = Now;
                }
                break;
            case 2:
                _loot.RemoveAll(static o => !o.activeInHierarchy);
                if (_loot.Count == 0 || Now - _stageSince > 15f)
                {
                    _lootStage = 3;
                    break;
                }
                var item = _loot.OrderBy(o => Vector3.Distance(o.transform.position, p)).First();
                var at = item.transform.position;
                var flat = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(p.X, p.Z));
                var eye = _cameraObject!.transform.position;
                var pitch = MathF.Atan2(at.Y - eye.Y, MathF.Max(flat, 0.1f)) * MathUtil.Rad2Deg;
                var err = _body.Look(_scene, player, hand, Body.YawTo(p, at), pitch, dt);
                hand.Hold(Key.W, flat > 1.1f && MathF.Abs(err) < 30f);
                if (Now - _stageSince > 6f * (1 + _loot.Count))
                {
                    _loot.Remove(item);
                }
                break;
            default:
                Done("leaving the room");
                break;
        }
    }

    private void Done(string why)
    {
        _say(why);
        if (_room is not null)
        {
            _roomsDone.Add(_room);
        }
        if (_room is not null && _lootStage >= 1)
        {
            var c = _doorway;
            // Keep clear of the panel that stands open at one side of the doorway.
            var panel = _room.GetComponent<BoxCollider>()?.bounds.center ?? c;
            c.X += MathF.Sign(c.X - panel.X) * 0.15f;
            _exit = [new Vector3(c.X, 0f, c.Z + MathF.Sign(c.Z) * 0.8f), new Vector3(c.X, 0f, c.Z), new Vector3(c.X + 0.4f, 0f, MathF.Sign(c.Z) * 0.3f)];
        }
        _lootStage = 0;
        _room = null;
        Enter(Mode.Advance);
    }

    /// <summary>Pick-ups in view with nothing in front of them.</summary>
    private void NoteLoot()
    {
        if (_camera is null)
        {
            return;
        }
        foreach (var tag in RunPlayer.Pickups)
        {
            foreach (var o in _scene.FindObjectsWithTag(tag))
            {
                if (_loot.Contains(o) || !o.activeInHierarchy || o.GetComponent<MeshRenderer>() is { enabled: false })
                {
                    continue;
                }
                var at = o.transform.position + new Vector3(0f, 0.05f, 0f);
                var screen = _scene.engine.screen;
                if (Vector3.Distance(at, _camera.transform.position) < 7f
                    && GhostSight.InView(_camera, screen.width / (float)Math.Max(screen.height, 1), at)
                    && ClearTo(at, o))
                {
                    _loot.Add(o);
                }
            }
        }
    }

    private bool ClearTo(Vector3 at, SceneObject item)
    {
        var from = _camera!.transform.position;
        var d = at - from;
        var len = d.Length();
        return !_scene.physics.Raycast(from, d / len, out var hit, len - 0.05f, GhostSight.HidingMask) || hit.collider.sceneObject == item || hit.collider.sceneObject.transform.IsChildOf(item.transform);
    }

    private void FollowWay(SceneObject player, VirtualHand hand, Vector3 p, float dt, bool precise)
    {
        // Skip ahead to the farthest point of the way in a straight line of sight along the floor.
        while (_wayAt < _way.Count && Flat(p, _way[_wayAt]) < Arrive)
        {
            _wayAt++;
        }
        if (_wayAt >= _way.Count)
        {
            hand.Hold(Key.W, false);
            return;
        }
        var target = _way[_wayAt];
        for (var k = Math.Min(_way.Count - 1, _wayAt + 8); k > _wayAt; k--)
        {
            if (Flat(p, _way[k]) < 1.4f && _cover.StraightFits(p, _way[k]))
            {
                _wayAt = k;
                target = _way[k];
                break;
            }
        }
        WalkToward(player, hand, p, new Vector3(target.X, p.Y, target.Z), dt, precise ? 10f : 45f);
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private void WalkToward(SceneObject player, VirtualHand hand, Vector3 p, Vector3 target, float dt, float tolerance = 45f)
    {
        // Threading a gap or a doorway a person aims with care; down an open corridor the aim drifts.
        _body.wander = _limits is null ? 0f : tolerance < 45f ? _limits.aimWander * 0.25f : _limits.aimWander;
        var err = _body.Look(_scene, player, hand, Body.YawTo(p, target), EyeTilt, dt);
        if (Now < _sidestepUntil)
        {
            hand.Hold(Key.W, false);
            hand.Hold(Key.S, true);
            hand.Hold(_sideKey, true);
            return;
        }
        ReleaseSideKeys(hand);
        var go = MathF.Abs(err) < tolerance;
        hand.Hold(Key.W, go);
        if (!go)
        {
            _progressAt = float.NegativeInfinity;
            return;
        }
        if (float.IsNegativeInfinity(_progressAt))
        {
            _progressAt = Now;
            _progressFrom = p;
        }
        else if (Now - _progressAt > 2f)
        {
            if (Flat(p, _progressFrom) < 0.3f)
            {
                _sideKey = _random.Next(2) == 0 ? Key.A : Key.D;
                _sidestepUntil = Now + 0.5f;
                _say($"stuck at ({p.X:0.0}, {p.Z:0.0}) in {_mode}; stepping back and aside");
                if (_wayAt < _way.Count)
                {
                    _wayAt++;
                }
                else if (_exit.Count > 0)
                {
                    _exit.RemoveAt(0);
                }
            }
            _progressAt = Now;
            _progressFrom = p;
        }
    }

    private static void ReleaseSideKeys(VirtualHand hand)
    {
        hand.Hold(Key.S, false);
        hand.Hold(Key.A, false);
        hand.Hold(Key.D, false);
    }
}
