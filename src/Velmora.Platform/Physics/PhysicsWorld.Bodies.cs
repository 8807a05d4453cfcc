/*
 * Moves the non-kinematic bodies one step and keeps their boxes out of solid ones. StepBodies
 * integrates velocity and position, then lets ResolveBox look for one push at a time, applies it
 * to the transform and takes the blocked part out of the velocity. ResolveBox reads both the index
 * and the _dynamic list, and overwrites the shared _slots buffer.
 */
using System.Numerics;

namespace Velmora.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private const float GroundFriction = 8f;

    /// <summary>Loose bodies fall, then are pushed out of the solid boxes they sank into.</summary>
    private void StepBodies(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic || !b.isActiveAndEnabled)
            {
                continue;
            }
            var v = b.velocity;
            if (b.useGravity)
            {
                v += gravity * dt;
            }
            // Dividing by at least 1 slows the body without ever reversing it, however large the
            // drag or step: drag 1 over 0.5 gives v / 1.5.
            v /= 1f + MathF.Max(b.drag, 0f) * dt;
            var t = b.transform;
            t.position += v * dt;
            var grounded = false;
            // A push out of one box can lead into another, so the search repeats up to three times
            // and ends early once nothing overlaps.
            for (var pass = 0; pass < 3; pass++)
            {
                var moved = false;
                var comps = b.sceneObject.components;
                for (var k = 0; k < comps.Count; k++)
                {
                    var comp = comps[k];
                    if (comp is not BoxCollider own || !own.registered || own.isTrigger)
                    {
                        continue;
                    }
                    var box = own.worldBox;
                    if (ResolveBox(own, box, out var push))
                    {
                        t.position += push;
                        // ResolveBox returns true only for a push of real length, so this never
                        // normalises a zero vector.
                        var n = Vector3.Normalize(push);
                        var vn = Vector3.Dot(v, n);
                        // Only speed into the surface is removed; a body already moving away keeps
                        // its velocity.
                        if (vn < 0f)
                        {
                            v -= n * vn;
                        }
                        // A push within about 45 degrees of straight up counts as ground.
                        if (n.Y > 0.7f)
                        {
                            grounded = true;
                        }
                        moved = true;
                        // The body has moved, so its boxes are read again in the next pass.
                        break;
                    }
                }
                if (!moved)
                {
                    break;
                }
            }
            if (grounded)
            {
                // Friction acts on level speed only: a step of 0.02 gives 1 / 1.16, keeping about
                // 86 percent.
                var k = 1f / (1f + GroundFriction * dt);
                v = new Vector3(v.X * k, v.Y, v.Z * k);
            }
            b.velocity = v;
        }
    }

    /// <summary>The deepest push out of any solid box the body's box overlaps.</summary>
    private bool ResolveBox(BoxCollider own, in Obb box, out Vector3 push)
    {
        push = Vector3.Zero;
        var best = 0f;
        var e = box.AabbExtents;
        _slots.Clear();
        _index.QueryBounds(box.center - e, box.center + e, LayerMask.Everything, true, false, _slots);
        // The largest single push is kept rather than a sum, or two floor boxes side by side would
        // lift the body twice.
        foreach (var slot in _slots)
        {
            if (Geometry.ObbOverlap(box, _index.BoxAt(slot), out var p) && p.LengthSquared() > best)
            {
                best = p.LengthSquared();
                push = p;
            }
        }
        foreach (var c in _dynamic)
        {
            // Boxes on the same scene object are skipped, or the body would push itself away.
            if (c.isTrigger || c is not BoxCollider other || ReferenceEquals(other.sceneObject, own.sceneObject))
            {
                continue;
            }
            if (Geometry.ObbOverlap(box, other.worldBox, out var p) && p.LengthSquared() > best)
            {
                best = p.LengthSquared();
                push = p;
            }
        }
        return best > 1e-12f;
    }
}
