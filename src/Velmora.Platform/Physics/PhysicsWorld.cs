using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Physics;

/// <summary>
/// One scene's colliders and bodies: ray casts, sphere overlaps, triggers and character moves. Static boxes live in a
/// tree built when the scene is built (their pose, layer and kind are read then; changing a static box's shape or
/// trigger flag re-indexes it); everything else is tested directly. Queries allocate nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<Collider> _dynamic = new();
    private readonly List<BoxCollider> _statics = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly StaticIndex _index = new();
    private readonly ColliderBuffer _scratch = new();
    private readonly List<int> _slots = new(256);
    private bool _indexDirty = true;
    private int _nextPairId = 1;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Set by the frame loop while fixed steps run, so a move knows its time step.</summary>
    internal bool inFixedStep { get; set; }

    /// <summary>How many static boxes are indexed (for diagnostics and tests).</summary>
    public int staticColliderCount
    {
        get
        {
            EnsureIndex();
            return _index.count;
        }
    }

    internal void Register(Collider c)
    {
        if (c.registered)
        {
            return;
        }
        c.registered = true;
        if (c.pairId == 0)
        {
            c.pairId = _nextPairId++;
        }
        if (IsStatic(c))
        {
            var box = (BoxCollider)c;
            _statics.Add(box);
            if (!_indexDirty && c.staticSlot >= 0 && c.staticSlot < _index.count && ReferenceEquals(_index.ColliderAt(c.staticSlot), c))
            {
                _index.SetLive(c.staticSlot, true);
            }
            else
            {
                _indexDirty = true;
            }
        }
        else
        {
            _dynamic.Add(c);
        }
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered)
        {
            return;
        }
        c.registered = false;
        if (c is BoxCollider box && _statics.Remove(box))
        {
            if (!_indexDirty && c.staticSlot >= 0 && c.staticSlot < _index.count && ReferenceEquals(_index.ColliderAt(c.staticSlot), c))
            {
                _index.SetLive(c.staticSlot, false);
            }
        }
        else
        {
            _dynamic.Remove(c);
        }
    }

    internal void Register(Rigidbody b)
    {
        if (!_bodies.Contains(b))
        {
            _bodies.Add(b);
        }
    }

    internal void Unregister(Rigidbody b) => _bodies.Remove(b);

    internal void MarkIndexDirty() => _indexDirty = true;

    /// <summary>The static boxes in the world now, triggers included; what the walkable area is baked from.</summary>
    internal IReadOnlyList<BoxCollider> staticBoxes => _statics;

    private static bool IsStatic(Collider c) => c is BoxCollider && c.sceneObject.isStatic && c.attachedRigidbody is null;

    private void EnsureIndex()
    {
        if (!_indexDirty)
        {
            return;
        }
        _indexDirty = false;
        foreach (var s in _statics)
        {
            s.staticSlot = -1;
        }
        _index.Build(_statics);
    }

    /// <summary>
    /// The nearest collider (triggers included) hit within <paramref name="maxDistance"/> (inclusive) on the mask. A
    /// collider the ray starts inside is not hit; one whose surface the ray starts on is, at distance 0.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || maxDistance < 0f)
        {
            return false;
        }
        var dir = direction / len;
        EnsureIndex();
        var best = maxDistance;
        var normal = Vector3.Zero;
        Collider? found = null;
        var slot = _index.Raycast(origin, dir, layerMask, ref best, ref normal);
        if (slot >= 0)
        {
            found = _index.ColliderAt(slot);
        }
        // Moving colliders: a cheap look at their bounds against the ray's own before the exact test.
        var reach = float.IsFinite(best) ? origin + dir * best : origin + dir * 1e6f;
        var rayMin = Vector3.Min(origin, reach);
        var rayMax = Vector3.Max(origin, reach);
        for (var i = 0; i < _dynamic.Count; i++)
        {
            var c = _dynamic[i];
            if ((layerMask & (1 << (c.sceneObject.layer & 31))) == 0)
            {
                continue;
            }
            bool ok;
            float t;
            Vector3 n;
            if (c is BoxCollider b)
            {
                if (!b.BoundsMeet(rayMin, rayMax))
                {
                    continue;
                }
                ok = Geometry.RayObb(b.worldBox, origin, dir, best, out t, out n);
            }
            else if (c is CharacterController cc)
            {
                ok = Geometry.RayCapsule(cc.worldCapsule, origin, dir, best, out t, out n);
            }
            else
            {
                continue;
            }
            if (ok && (t < best || (t == best && (found is null || c.creationIndex < found.creationIndex))))
            {
                best = t;
                normal = n;
                found = c;
            }
        }
        if (found is null)
        {
            return false;
        }
        hit.collider = found;
        hit.distance = best;
        hit.point = origin + dir * best;
        hit.normal = normal;
        return true;
    }

    /// <summary>Every collider whose volume touches the sphere, in creation order. Allocates the array it returns.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything)
    {
        CollectSphere(center, radius, layerMask);
        return _scratch.count == 0 ? Array.Empty<Collider>() : _scratch.AsSpan().ToArray();
    }

    /// <summary>As <see cref="OverlapSphere"/> into a caller's buffer; returns how many were written (the first in creation order).</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything)
    {
        CollectSphere(center, radius, layerMask);
        var n = Math.Min(results.Length, _scratch.count);
        _scratch.AsSpan()[..n].CopyTo(results);
        return n;
    }

    private void CollectSphere(Vector3 center, float radius, int layerMask)
    {
        EnsureIndex();
        _scratch.Clear();
        if (!(radius >= 0f))
        {
            return;
        }
        _index.OverlapSphere(center, radius, layerMask, true, true, _scratch);
        foreach (var c in _dynamic)
        {
            if ((layerMask & (1 << (c.sceneObject.layer & 31))) != 0 && SphereTouches(c, center, radius))
            {
                _scratch.Add(c);
            }
        }
        _scratch.SortByCreation();
    }

    private static bool SphereTouches(Collider c, Vector3 center, float radius)
    {
        if (c is BoxCollider b)
        {
            return Geometry.SphereObb(b.worldBox, center, radius);
        }
        if (c is CharacterController cc)
        {
            var cap = cc.worldCapsule;
            var r = cap.radius + radius;
            return Geometry.PointSegmentDistanceSq(center, cap.a, cap.b, out _) <= r * r;
        }
        return false;
    }

    /// <summary>One fixed step: bodies move, then trigger enters are reported.</summary>
    internal void Step(float dt)
    {
        EnsureIndex();
        StepBodies(dt);
        ResolveTriggers();
    }

    internal void OnSceneBuilt()
    {
        _indexDirty = true;
        EnsureIndex();
    }
}
