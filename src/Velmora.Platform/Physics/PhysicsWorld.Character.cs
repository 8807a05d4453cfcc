/*
 * Moves a character's capsule through the world in one call. MoveCharacter gathers nearby solids
 * into _obstacles, frees the capsule from any it overlaps, slides it along the rest with repeated
 * sweeps, may retry over a low obstacle, then writes the result to the controller and reports the
 * contacts. The obstacle and contact lists are shared by these steps and hold one move's data, so
 * gathering must come before any sweep. Callbacks come last because they may start another move.
 */
using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private const int SlideIterations = 5;
    private const int MaxContacts = 8;

    /// <summary>
    /// Reused between moves and doubled when full; only the first _obstacleCount entries belong to
    /// the current move.
    /// </summary>
    private Obstacle[] _obstacles = new Obstacle[64];
    private int _obstacleCount;
    /// <summary>
    /// TryStep appends the contacts of the way over behind those of the blocked way, so both lie
    /// here until one is chosen.
    /// </summary>
    private readonly Contact[] _contacts = new Contact[MaxContacts * 2];
    private int _contactCount;
    /// <summary>
    /// Carries the current hit into the static callback lambda, which cannot capture a local.
    /// </summary>
    private ControllerColliderHit? _dispatchHit;

    /// <summary>
    /// Collide-and-slide: sweep the capsule, stop at the first contact, slide the rest along it, a few times over.
    /// Sweeps are continuous, so no step is too large to pass through a wall. A blocked move on the ground also tries
    /// the way over the obstacle (up by the step offset, across, down) when the obstacle is low enough.
    /// </summary>
    internal CollisionFlags MoveCharacter(CharacterController cc, Vector3 motion)
    {
        EnsureIndex();
        var t = cc.transform;
        var start = t.position;
        // A move that is not finite or is too short changes neither the position nor the
        // controller's last velocity, flags and grounded state.
        if (!IsFinite(motion) || motion.Length() < cc.minMoveDistance)
        {
            return CollisionFlags.None;
        }
        var wasGrounded = cc.isGrounded;
        // The distance the sweeps keep from surfaces: a tenth of the skin width within 0.001 to
        // 0.01, so a skin of 0.08 gives 0.008.
        var gap = Math.Clamp(cc.skinWidth * 0.1f, 0.001f, 0.01f);
        var cap = cc.CapsuleAt(start);
        // Sweeps see only what is gathered here, so the bounds must cover the whole move, the
        // climb of a step and some margin.
        var reach = motion.Length() + cc.stepOffset + cap.radius + 0.1f;
        GatherObstacles(cc, cap.Min - new Vector3(reach), cap.Max + new Vector3(reach));

        var pos = start;
        // Comes before the first sweep, so that sliding starts outside the obstacles. The push
        // counts towards the velocity below, which is measured from start.
        Depenetrate(cc, ref pos, gap);
        _contactCount = 0;
        var flags = Slide(cc, ref pos, motion, gap, out var lowBlock);
        // The way over is tried only if the previous move ended on ground and something low
        // stopped this one from the side.
        if (wasGrounded && lowBlock && cc.stepOffset > 0f)
        {
            TryStep(cc, ref pos, ref flags, start, motion, gap);
        }
        t.position = pos;

        var dt = inFixedStep ? _scene.engine.time.fixedDeltaTime : _scene.engine.time.deltaTime;
        cc.velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        cc.collisionFlags = flags;
        cc.isGrounded = (flags & CollisionFlags.Below) != 0;
        // Only the first move sets the start, so several moves in a row form one sweep from the
        // first start to the last end until hasSweep is cleared.
        if (!cc.hasSweep)
        {
            cc.hasSweep = true;
            cc.sweepFrom = start;
        }
        cc.sweepTo = pos;
        // The controller's state is complete by now, so handlers read the result of this move.
        DispatchHits(cc, motion);
        return flags;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void GatherObstacles(CharacterController cc, Vector3 min, Vector3 max)
    {
        _obstacleCount = 0;
        _slots.Clear();
        _index.QueryBounds(min, max, LayerMask.Everything, true, false, _slots);
        foreach (var slot in _slots)
        {
            ref readonly var box = ref _index.BoxAt(slot);
            // The highest world Y of the box, which Slide compares with the step offset.
            AddObstacle(new Obstacle { collider = _index.ColliderAt(slot), isBox = true, box = box, top = box.center.Y + box.AabbExtents.Y });
        }
        var self = cc.transform;
        foreach (var c in _dynamic)
        {
            // Triggers do not block, and the controller must not collide with itself or with
            // colliders on its own transform or below it.
            if (c.isTrigger || ReferenceEquals(c, cc) || c.transform == self || c.transform.IsChildOf(self))
            {
                continue;
            }
            if (c is BoxCollider b)
            {
                var box = b.worldBox;
                var e = box.AabbExtents;
                if (Overlaps(box.center - e, box.center + e, min, max))
                {
                    AddObstacle(new Obstacle { collider = c, isBox = true, box = box, top = box.center.Y + e.Y });
                }
            }
            else if (c is CharacterController other)
            {
                var oc = other.worldCapsule;
                if (Overlaps(oc.Min, oc.Max, min, max))
                {
                    AddObstacle(new Obstacle { collider = c, isBox = false, capsule = oc, top = oc.Max.Y });
                }
            }
        }
    }

    private void AddObstacle(in Obstacle o)
    {
        if (_obstacleCount == _obstacles.Length)
        {
            Array.Resize(ref _obstacles, _obstacles.Length * 2);
        }
        _obstacles[_obstacleCount++] = o;
    }

    /// <summary>
    /// Bounds that only touch count as overlapping.
    /// </summary>
    private static bool Overlaps(Vector3 amin, Vector3 amax, Vector3 bmin, Vector3 bmax) =>
        amin.X <= bmax.X && amax.X >= bmin.X && amin.Y <= bmax.Y && amax.Y >= bmin.Y && amin.Z <= bmax.Z && amax.Z >= bmin.Z;

    /// <summary>Distance between the capsule's segment and an obstacle, with the closest points; capsules count their own radius.</summary>
    private static float Distance(in Obstacle o, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onObstacle)
    {
        // The box distance stops at zero once the segment is inside. The capsule distance can go
        // negative: axes 0.2 apart with an obstacle radius of 0.3 give -0.1.
        if (o.isBox)
        {
            return MathF.Sqrt(Geometry.SegmentObbDistanceSq(o.box, a, b, out onSegment, out onObstacle));
        }
        var d = MathF.Sqrt(Geometry.SegmentSegmentDistanceSq(a, b, o.capsule.a, o.capsule.b, out onSegment, out var axis));
        // When the axes meet there is no direction between them, so X is used to keep the result
        // finite.
        var dir = d > 1e-7f ? (onSegment - axis) / d : Vector3.UnitX;
        onObstacle = axis + dir * o.capsule.radius;
        return d - o.capsule.radius;
    }

    /// <summary>Pushes the capsule out of whatever it already sinks into (a door swung into it, a crouch undone).</summary>
    private void Depenetrate(CharacterController cc, ref Vector3 pos, float gap)
    {
        for (var pass = 0; pass < 4; pass++)
        {
            var any = false;
            for (var i = 0; i < _obstacleCount; i++)
            {
                ref var o = ref _obstacles[i];
                // Taken again for each obstacle, because an earlier push may have moved pos.
                var cap = cc.CapsuleAt(pos);
                var d = Distance(o, cap.a, cap.b, out var onSeg, out var onObs);
                if (d >= cap.radius - 1e-4f)
                {
                    continue;
                }
                Vector3 push;
                if (d > 1e-5f)
                {
                    // Moves the axis straight away from the surface until radius plus gap lies
                    // between them: radius 0.5, gap 0.008 and distance 0.3 give a push of 0.208.
                    push = (onSeg - onObs) / d * (cap.radius + gap - d);
                }
                else if (o.isBox)
                {
                    // The axis itself is inside the box, so the closest points give no direction.
                    // An upright box around the capsule takes its place, and the separating-axis
                    // test finds the shortest way out.
                    var hull = new Obb((cap.a + cap.b) * 0.5f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ,
                        new Vector3(cap.radius, (cap.b.Y - cap.a.Y) * 0.5f + cap.radius, cap.radius));
                    if (!Geometry.ObbOverlap(hull, o.box, out push))
                    {
                        continue;
                    }
                    var l = push.Length();
                    push += l > 1e-7f ? push / l * gap : Vector3.Zero;
                }
                else
                {
                    // No usable direction here either: a fixed push along X, long enough to part
                    // two capsules whose axes coincide.
                    push = new Vector3(cap.radius + o.capsule.radius + gap, 0f, 0f);
                }
                pos += push;
                any = true;
            }
            if (!any)
            {
                break;
            }
        }
    }

    /// <summary>The earliest contact of the capsule moved by <paramref name="move"/>; t in [0, 1].</summary>
    private bool Sweep(CharacterController cc, Vector3 pos, Vector3 move, float gap, out float hitT, out int hitIndex, out Vector3 normal, out Vector3 point)
    {
        hitT = 1f;
        hitIndex = -1;
        normal = Vector3.Zero;
        point = Vector3.Zero;
        var cap = cc.CapsuleAt(pos);
        // Contact is made when the axis is this far from the obstacle, which leaves the gap free
        // in front of the surface.
        var target = cap.radius + gap;
        var moveLen = move.Length();
        for (var i = 0; i < _obstacleCount; i++)
        {
            ref var o = ref _obstacles[i];
            // Distance to a convex obstacle is convex along a straight move, so Newton steps from the start never
            // step past the first contact, and a distance that stops falling never reaches it.
            var t = 0f;
            for (var iter = 0; iter < 16; iter++)
            {
                var off = move * t;
                var d = Distance(o, cap.a + off, cap.b + off, out var onSeg, out var onObs);
                Vector3 n;
                if (d > 1e-6f)
                {
                    n = (onSeg - onObs) / d;
                }
                else
                {
                    // With the axis on or in the obstacle there is no surface direction, so the
                    // normal opposes the move and blocks it.
                    n = moveLen > 0f ? -move / moveLen : Vector3.UnitY;
                }
                var rate = Vector3.Dot(move, n);
                if (d <= target + 1e-5f)
                {
                    // Only a move towards the surface is a contact. Without this, a capsule
                    // resting on the floor could neither walk along it nor leave it.
                    if (rate < -1e-9f && t <= hitT)
                    {
                        // Several obstacles can be touched at t = 0; the one facing most upwards
                        // wins, so ground is handled before a wall.
                        if (t < hitT || hitIndex < 0 || n.Y > normal.Y)
                        {
                            hitT = t;
                            hitIndex = i;
                            normal = n;
                            point = onObs;
                        }
                    }
                    break;
                }
                // The distance is no longer falling, and being convex it will not fall again
                // further on.
                if (rate >= -1e-9f)
                {
                    break;
                }
                // Advances by the time the remaining distance takes at the current closing rate: 2
                // left to close with a rate of -4 adds 0.5.
                t += (d - target) / -rate;
                // An obstacle reached no sooner than the best hit so far cannot change the result.
                if (t >= hitT)
                {
                    break;
                }
            }
        }
        return hitIndex >= 0;
    }

    private CollisionFlags Slide(CharacterController cc, ref Vector3 pos, Vector3 motion, float gap, out bool lowBlock)
    {
        lowBlock = false;
        var flags = CollisionFlags.None;
        var remaining = motion;
        var prevNormal = Vector3.Zero;
        // The upward part of the steepest walkable normal: a limit of 45 degrees gives about
        // 0.707, and flatter ground has a larger Y.
        var cosLimit = MathF.Cos(Math.Clamp(cc.slopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        for (var it = 0; it < SlideIterations; it++)
        {
            if (remaining.LengthSquared() < 1e-12f)
            {
                break;
            }
            if (!Sweep(cc, pos, remaining, gap, out var t, out var index, out var n, out var point))
            {
                pos += remaining;
                break;
            }
            pos += remaining * t;
            var cap = cc.CapsuleAt(pos);
            var kind = Classify(cap, point, n);
            flags |= kind;
            AddContact(_obstacles[index].collider, point, n);
            // Only the part of the move not yet travelled is redirected.
            remaining *= 1f - t;

            var slideNormal = n;
            var foot = cap.a.Y - cap.radius;
            // An edge no higher than the step offset is ridden over by the rounded bottom, whatever its angle.
            var low = _obstacles[index].top - foot <= cc.stepOffset + 1e-3f;
            if (kind == CollisionFlags.Below && (n.Y >= cosLimit || low))
            {
                // Standing on it: what pushed down is spent, and the walk follows the ground at its own pace.
                remaining.Y = MathF.Max(remaining.Y, 0f);
                var into0 = Vector3.Dot(remaining, n);
                // Walking uphill with no upward motion left. On a slope with normal (-0.6, 0.8,
                // 0), a level move of 1 is bent to (0.64, 0.48, 0) and then stretched to (1, 0.75,
                // 0), so the slope costs no horizontal speed.
                if (into0 < 0f && remaining.Y == 0f)
                {
                    var along = remaining - n * into0;
                    var h0 = MathF.Sqrt(remaining.X * remaining.X + remaining.Z * remaining.Z);
                    var h1 = MathF.Sqrt(along.X * along.X + along.Z * along.Z);
                    remaining = h1 > 1e-6f ? along * (h0 / h1) : along;
                }
            }
            else if (kind == CollisionFlags.Below)
            {
                // Too steep to stand on: it acts as a wall, so it cannot be walked up.
                slideNormal = Horizontal(n);
            }
            else if (kind == CollisionFlags.Sides && low)
            {
                // Only noted here; MoveCharacter decides whether to try the way over.
                lowBlock = true;
            }
            // A normal pointing almost straight up or down has no horizontal part, so the full
            // normal is used.
            if (slideNormal.LengthSquared() < 1e-12f)
            {
                slideNormal = n;
            }
            var into = Vector3.Dot(remaining, slideNormal);
            // Only the part of the move into the surface is removed; motion along it or away from
            // it stays.
            if (into < 0f)
            {
                remaining -= slideNormal * into;
            }
            // In a corner, sliding along one face must not push back into the other: follow the crease.
            if (it > 0 && Vector3.Dot(remaining, prevNormal) < -1e-7f)
            {
                var crease = Vector3.Cross(prevNormal, slideNormal);
                var cl = crease.LengthSquared();
                // Keeps only motion along the line where both surfaces meet. Two walls at right
                // angles meet in a vertical line, so a level move ends in the corner. Parallel
                // surfaces have no such line, and the move stops.
                remaining = cl > 1e-10f ? crease * (Vector3.Dot(remaining, crease) / cl) : Vector3.Zero;
            }
            prevNormal = slideNormal;
        }
        return flags;
    }

    /// <summary>Up by the step offset, across, then down onto ground the capsule can stand on; kept if it got further.</summary>
    private void TryStep(CharacterController cc, ref Vector3 pos, ref CollisionFlags flags, Vector3 start, Vector3 motion, float gap)
    {
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        if (horizontal.LengthSquared() < 1e-10f)
        {
            return;
        }
        // Both ways are measured along the same unscaled horizontal vector, so their values
        // compare directly.
        var plainProgress = Vector3.Dot(pos - start, horizontal);
        // Marks where the contacts of the way over begin; a failed attempt cuts the list back to
        // this length.
        var firstContacts = _contactCount;
        // Starts again from the original position, not from where the plain slide got stuck.
        var p = start;
        Depenetrate(cc, ref p, gap);
        var up = new Vector3(0f, cc.stepOffset, 0f);
        // A ceiling shortens the climb, and the drop below shrinks with it.
        if (Sweep(cc, p, up, gap, out var tu, out _, out _, out _))
        {
            up *= tu;
        }
        p += up;
        // The climb goes across on the horizontal motion alone. Below is dropped because the
        // landing decides whether there is ground.
        var stepFlags = Slide(cc, ref p, horizontal, gap, out _) & ~CollisionFlags.Below;
        // Undoes the climb, adds the move's own fall and reaches two gaps further to find the
        // ground: 0.3 up, 0.1 of fall and a gap of 0.008 give 0.416.
        var drop = up.Y + MathF.Max(0f, -motion.Y) + gap * 2f;
        var down = new Vector3(0f, -drop, 0f);
        var cosLimit = MathF.Cos(Math.Clamp(cc.slopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        // With nothing to land on, or ground too steep to stand on, the plain result stays as it
        // was.
        if (!Sweep(cc, p, down, gap, out var td, out var index, out var n, out var point) || n.Y < cosLimit)
        {
            _contactCount = firstContacts;
            return;
        }
        p += down * td;
        // Landing is not enough: the way over must also get further than the plain slide.
        if (Vector3.Dot(p - start, horizontal) <= plainProgress + 1e-5f)
        {
            _contactCount = firstContacts;
            return;
        }
        AddContact(_obstacles[index].collider, point, n);
        // The way over replaces the blocked way: report its contacts only.
        Array.Copy(_contacts, firstContacts, _contacts, 0, _contactCount - firstContacts);
        _contactCount -= firstContacts;
        pos = p;
        flags = stepFlags | CollisionFlags.Below;
    }

    /// <summary>
    /// Gives a unit vector, or zero when the input is almost vertical, which Slide checks for.
    /// </summary>
    private static Vector3 Horizontal(Vector3 n)
    {
        var h = new Vector3(n.X, 0f, n.Z);
        var l = h.Length();
        return l > 1e-6f ? h / l : Vector3.Zero;
    }

    /// <summary>Below the lower sphere's centre is "below", above the upper one's is "above", the rest is "sides".</summary>
    private static CollisionFlags Classify(in Capsule cap, Vector3 point, Vector3 normal)
    {
        // Point and normal must agree, so a wall touched at the rounded bottom with a level normal
        // still counts as a side.
        if (point.Y < cap.a.Y - 1e-4f && normal.Y > 1e-3f)
        {
            return CollisionFlags.Below;
        }
        if (point.Y > cap.b.Y + 1e-4f && normal.Y < -1e-3f)
        {
            return CollisionFlags.Above;
        }
        return CollisionFlags.Sides;
    }

    /// <summary>
    /// Keeps the first contact of each collider, so repeated slides along one wall give one entry.
    /// Once the list is full, further contacts are dropped.
    /// </summary>
    private void AddContact(Collider c, Vector3 point, Vector3 normal)
    {
        for (var i = 0; i < _contactCount; i++)
        {
            if (ReferenceEquals(_contacts[i].collider, c))
            {
                return;
            }
        }
        if (_contactCount < _contacts.Length)
        {
            _contacts[_contactCount++] = new Contact { collider = c, point = point, normal = normal };
        }
    }

    private void DispatchHits(CharacterController cc, Vector3 motion)
    {
        if (_contactCount == 0)
        {
            return;
        }
        var comps = cc.sceneObject.components;
        var any = false;
        // Looks for a listener first, so that no hits are filled in when nobody receives them.
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.isActiveAndEnabled && (ComponentCallbackCache.Get(c.GetType()).flags & ComponentCallbacks.ControllerHit) != 0)
            {
                any = true;
                break;
            }
        }
        if (!any)
        {
            return;
        }
        var len = motion.Length();
        var dir = len > 0f ? motion / len : Vector3.Zero;
        // As long as the contact list, so every contact index fits.
        cc.hitPool ??= new ControllerColliderHit[_contacts.Length];
        // Handlers may move the controller again, which refills the contact list: take the hits out first.
        var n = _contactCount;
        for (var i = 0; i < n; i++)
        {
            var contact = _contacts[i];
            var h = cc.hitPool[i] ??= new ControllerColliderHit(cc, contact.collider, contact.point, contact.normal, dir, len);
            h.Set(contact.collider, contact.point, contact.normal, dir, len);
        }
        for (var i = 0; i < n; i++)
        {
            var hit = cc.hitPool[i];
            var count = comps.Count;
            // Handlers may add or remove components: those added during the loop are not visited
            // beyond the starting count, and the second check guards against a shortened list.
            for (var k = 0; k < count && k < comps.Count; k++)
            {
                var c = comps[k];
                if (!c.isActiveAndEnabled || (ComponentCallbackCache.Get(c.GetType()).flags & ComponentCallbacks.ControllerHit) == 0)
                {
                    continue;
                }
                // Set before every call, because a move started inside a handler clears it when it
                // finishes.
                _dispatchHit = hit;
                _scene.Call(c, static x => x.InvokeOnControllerColliderHit(x.scene.physics._dispatchHit!), "OnControllerColliderHit");
            }
        }
        _dispatchHit = null;
    }

    /// <summary>
    /// Either box or capsule is filled in, as isBox tells; Distance reads only that one.
    /// </summary>
    private struct Obstacle
    {
        public Collider collider;
        public bool isBox;
        public Obb box;
        public Capsule capsule;
        public float top;
    }

    /// <summary>
    /// The point lies on the obstacle and the normal points towards the capsule, or against the
    /// move when the capsule's axis already touched the obstacle.
    /// </summary>
    private struct Contact
    {
        public Collider collider;
        public Vector3 point;
        public Vector3 normal;
    }
}
