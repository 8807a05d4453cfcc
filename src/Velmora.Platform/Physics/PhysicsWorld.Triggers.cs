/*
 * Finds which triggers the moving solid colliders touch after a fixed step and reports the pairs
 * that were not touching a step earlier. Step calls ResolveTriggers once the bodies have moved,
 * with the static index already up to date. CollectTriggersTouching gathers candidates from that
 * index and from _dynamic, using Touches as the exact test. New pairs are queued first, and Fire
 * then calls the handlers on the trigger's object.
 */
using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private HashSet<long> _pairsNow = new();
    private HashSet<long> _pairsBefore = new();
    private readonly List<(Collider trigger, Collider other)> _enters = new();
    private readonly List<Collider> _triggerCandidates = new();
    /// <summary>
    /// Carries the other collider into Fire's static lambda, which can capture nothing and so needs
    /// no closure per call.
    /// </summary>
    private Collider? _dispatchOther;

    /// <summary>
    /// Finds every moving solid collider that overlaps a trigger now and did not at the previous check, and tells the
    /// trigger's object. Static solids never "enter": they stand where they were built.
    /// </summary>
    private void ResolveTriggers()
    {
        (_pairsBefore, _pairsNow) = (_pairsNow, _pairsBefore);
        // After the swap this is the set from two steps ago, emptied and reused.
        _pairsNow.Clear();
        _enters.Clear();
        for (var i = 0; i < _dynamic.Count; i++)
        {
            var o = _dynamic[i];
            if (o.isTrigger)
            {
                continue;
            }
            CollectTriggersTouching(o);
            foreach (var t in _triggerCandidates)
            {
                // Trigger id in the high half, solid id in the low: ids 3 and 5 give 3 * 2^32 + 5
                // = 12884901893.
                var key = ((long)t.pairId << 32) | (uint)o.pairId;
                // Add must run first, so that a pair still touching is recorded for the next step
                // even though it is not reported.
                if (_pairsNow.Add(key) && !_pairsBefore.Contains(key))
                {
                    // Handlers wait until the loops end, because one that registers or unregisters
                    // a collider changes _dynamic.
                    _enters.Add((t, o));
                }
            }
            if (o is CharacterController cc)
            {
                // The path counts for one check only; a controller that then stays put is tested
                // just where it stands.
                cc.hasSweep = false;
            }
        }
        for (var i = 0; i < _enters.Count; i++)
        {
            var (t, o) = _enters[i];
            // An earlier handler of this step may have switched the trigger off.
            if (t.registered && t.isActiveAndEnabled)
            {
                Fire(t, o);
            }
        }
    }

    private void Fire(Collider trigger, Collider other)
    {
        var comps = trigger.sceneObject.components;
        // Components added by a handler are not called this time; the second bound in the loop
        // covers removals.
        var count = comps.Count;
        for (var i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled || (ComponentCallbackCache.Get(c.GetType()).flags & ComponentCallbacks.TriggerEnter) == 0)
            {
                continue;
            }
            _dispatchOther = other;
            _scene.Call(c, static x => x.InvokeOnTriggerEnter(x.scene.physics._dispatchOther!), "OnTriggerEnter");
        }
        _dispatchOther = null;
    }

    private void CollectTriggersTouching(Collider o)
    {
        _triggerCandidates.Clear();
        Vector3 min, max;
        CharacterController? cc = o as CharacterController;
        Capsule cap = default;
        Vector3 sweep = Vector3.Zero;
        Obb box = default;
        if (cc is not null)
        {
            cap = cc.worldCapsule;
            // The path is used only while the controller is within 1e-5 of where it ended; if it
            // was placed elsewhere since, only its present position is tested.
            if (cc.hasSweep && Vector3.DistanceSquared(cc.transform.position, cc.sweepTo) < 1e-10f)
            {
                sweep = cc.sweepFrom - cc.sweepTo;
            }
            min = Vector3.Min(cap.Min, cap.Min + sweep);
            max = Vector3.Max(cap.Max, cap.Max + sweep);
        }
        else if (o is BoxCollider b)
        {
            box = b.worldBox;
            var e = box.AabbExtents;
            min = box.center - e;
            max = box.center + e;
        }
        else
        {
            return;
        }
        _slots.Clear();
        _index.QueryBounds(min, max, LayerMask.Everything, false, true, _slots);
        foreach (var slot in _slots)
        {
            var t = _index.ColliderAt(slot);
            if (!ReferenceEquals(t.sceneObject, o.sceneObject) && Touches(_index.BoxAt(slot), cc, cap, sweep, box))
            {
                _triggerCandidates.Add(t);
            }
        }
        // Triggers outside the static tree are found only by this direct pass.
        foreach (var t in _dynamic)
        {
            if (!t.isTrigger || ReferenceEquals(t.sceneObject, o.sceneObject) || t is not BoxCollider tb)
            {
                continue;
            }
            if (Touches(tb.worldBox, cc, cap, sweep, box))
            {
                _triggerCandidates.Add(t);
            }
        }
    }

    private static bool Touches(in Obb triggerBox, CharacterController? cc, in Capsule cap, Vector3 sweep, in Obb box)
    {
        if (cc is null)
        {
            return Geometry.ObbOverlap(box, triggerBox, out _);
        }
        var r2 = cap.radius * cap.radius;
        // Samples along the way back to where the moves started, no further apart than the radius.
        var len = sweep.Length();
        // Radius 0.3 and a path of 1 give ceil(3.33) = 4, so five tests 0.25 apart, the first at
        // the present position. The 0.05 floor and the cap of 256 bound the work.
        var samples = len > 0f ? (int)MathF.Ceiling(len / MathF.Max(cap.radius, 0.05f)) : 0;
        samples = Math.Min(samples, 256);
        for (var i = 0; i <= samples; i++)
        {
            var off = samples == 0 ? Vector3.Zero : sweep * (i / (float)samples);
            if (Geometry.SegmentObbDistanceSq(triggerBox, cap.a + off, cap.b + off, out _, out _) <= r2)
            {
                return true;
            }
        }
        return false;
    }
}
