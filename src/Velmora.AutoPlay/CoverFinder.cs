using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;

namespace Velmora.AutoPlay;

/// <summary>
/// Looks for cover around the player as a person reads a room: places the player's body fits and can walk to,
/// too narrow for a ghost to follow, with a wall between the place and every spot a ghost could stand on within its
/// reach. It reads only the house (walls, furniture, doors as they stand, the ghosts' walkable floor), never a ghost.
/// </summary>
public sealed class CoverFinder
{
    public const float Cell = 0.15f;
    private const float BodyRadius = 0.24f;
    private const float Reach = 2.6f;
    private const float GhostEye = 1.8f;
    private const float LoweredEye = 0.6f;

    /// <summary>Height of a crouching player's centre.</summary>
    public const float CrouchedBodyY = 0.25f;
    private static readonly float[] BodyHeights = [0.45f, 1.1f, 1.65f];
    private static readonly int Solid = (1 << LayerMask.Default) | (1 << GameLayers.Interactable) | (1 << GameLayers.NotInteractWithPlayer) | (1 << GameLayers.Furniture);
    private static readonly int Blocks = (1 << LayerMask.Default) | (1 << GameLayers.NotInteractWithPlayer);

    private readonly Scene _scene;
    private readonly Collider[] _hits = new Collider[32];

    public CoverFinder(Scene scene) => _scene = scene;

    /// <summary>
    /// Cover reachable from <paramref name="from"/> within a box of the house, nearest first by the way's length.
    /// <paramref name="bodyY"/> is the height of the player's centre, which a ghost's reach aims at.
    /// </summary>
    public List<Cover> Find(Vector3 from, Vector2 min, Vector2 max, float bodyY)
    {
        var w = (int)MathF.Ceiling((max.X - min.X) / Cell);
        var d = (int)MathF.Ceiling((max.Y - min.Y) / Cell);
        var found = new List<Cover>();
        if (w <= 0 || d <= 0)
        {
            return found;
        }
        Vector3 At(int i, int k) => new(min.X + (i + 0.5f) * Cell, 0f, min.Y + (k + 0.5f) * Cell);
        var fit = new sbyte[w * d];
        bool Fits(int i, int k)
        {
            if (i < 0 || k < 0 || i >= w || k >= d)
            {
                return false;
            }
            ref var f = ref fit[k * w + i];
            if (f == 0)
            {
                f = BodyFits(At(i, k)) ? (sbyte)1 : (sbyte)-1;
            }
            return f > 0;
        }

        var si = (int)MathF.Floor((from.X - min.X) / Cell);
        var sk = (int)MathF.Floor((from.Z - min.Y) / Cell);
        if (si < 0 || sk < 0 || si >= w || sk >= d)
        {
            return found;
        }
        var dist = new float[w * d];
        Array.Fill(dist, float.PositiveInfinity);
        var back = new int[w * d];
        var queue = new PriorityQueue<int, float>();
        dist[sk * w + si] = 0f;
        queue.Enqueue(sk * w + si, 0f);
        var safe = new List<int>();
        var low = new HashSet<int>();
        while (queue.TryDequeue(out var c, out var at))
        {
            if (at > dist[c])
            {
                continue;
            }
            int ci = c % w, ck = c / w;
            var p = At(ci, ck);
            if (c != sk * w + si && !_scene.navigation.SamplePosition(p, out _, 0.4f))
            {
                if (Safe(p, bodyY, GhostEye))
                {
                    safe.Add(c);
                }
                else if (Safe(p, CrouchedBodyY, GhostEye) && Safe(p, CrouchedBodyY, LoweredEye))
                {
                    safe.Add(c);
                    low.Add(c);
                }
            }
            for (var n = 0; n < 8; n++)
            {
                var di = n switch { 0 => 1, 1 => -1, 4 or 5 => 1, 6 or 7 => -1, _ => 0 };
                var dk = n switch { 2 => 1, 3 => -1, 4 or 6 => 1, 5 or 7 => -1, _ => 0 };
                int ni = ci + di, nk = ck + dk;
                if (!Fits(ni, nk) || (di != 0 && dk != 0 && (!Fits(ci + di, ck) || !Fits(ci, ck + dk))))
                {
                    continue;
                }
                var step = di != 0 && dk != 0 ? Cell * 1.4142f : Cell;
                var nc = nk * w + ni;
                if (at + step < dist[nc])
                {
                    dist[nc] = at + step;
                    back[nc] = c;
                    queue.Enqueue(nc, at + step);
                }
            }
        }

        // One cover per pocket: the safe cell nearest the way in stands for its neighbours.
        var taken = new HashSet<int>();
        foreach (var c in safe.OrderBy(c => dist[c]))
        {
            if (taken.Contains(c))
            {
                continue;
            }
            var way = new List<Vector3>();
            for (var x = c; x != sk * w + si; x = back[x])
            {
                way.Add(At(x % w, x / w));
            }
            way.Reverse();
            // Go a step deeper into the pocket when it has room, away from its mouth.
            var spot = At(c % w, c / w);
            foreach (var s in safe)
            {
                if (Vector3.Distance(At(s % w, s / w), spot) < 0.8f)
                {
                    taken.Add(s);
                }
            }
            found.Add(new Cover(spot, way, dist[c], low.Contains(c)));
        }
        return found;
    }

    /// <summary>The body fits all along the straight line between two points.</summary>
    public bool StraightFits(Vector3 a, Vector3 b)
    {
        var d = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        var steps = Math.Max(1, (int)MathF.Ceiling(d / 0.1f));
        for (var i = 1; i <= steps; i++)
        {
            if (!BodyFits(Vector3.Lerp(a, b, i / (float)steps)))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The player's capsule fits here, standing on a floor.</summary>
    public bool BodyFits(Vector3 p)
    {
        var physics = _scene.physics;
        if (!physics.Raycast(new Vector3(p.X, 0.6f, p.Z), -Vector3.UnitY, out var floor, 1f, Solid) || floor.point.Y > 0.2f || floor.collider.isTrigger)
        {
            return false;
        }
        foreach (var y in BodyHeights)
        {
            var n = physics.OverlapSphereNonAlloc(new Vector3(p.X, y, p.Z), BodyRadius, _hits, Solid);
            for (var i = 0; i < n; i++)
            {
                if (!_hits[i].isTrigger)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// No ghost can stand here, nor anywhere within its reach with a clear line from an eye at <paramref name="eyeY"/>
    /// to the player's body at <paramref name="bodyY"/>.
    /// </summary>
    public bool Safe(Vector3 p, float bodyY, float eyeY)
    {
        var nav = _scene.navigation;
        if (nav.SamplePosition(p, out _, 0.4f))
        {
            return false;
        }
        var body = new Vector3(p.X, bodyY, p.Z);
        for (var r = 0.5f; r <= Reach; r += 0.35f)
        {
            var steps = (int)MathF.Ceiling(r * 6f);
            for (var a = 0; a < steps; a++)
            {
                var angle = a * MathF.Tau / steps;
                var probe = p + new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
                if (!nav.SamplePosition(probe, out var g, 0.13f))
                {
                    continue;
                }
                var eye = g + new Vector3(0f, eyeY, 0f);
                var to = body - eye;
                var len = to.Length();
                if (len < Reach && !_scene.physics.Raycast(eye, to / len, out _, len, Blocks))
                {
                    return false;
                }
            }
        }
        return true;
    }
}
