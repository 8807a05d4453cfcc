/*
 * Puts a capsule-shaped CharacterController into small box scenes and calls Move on it directly,
 * checking the returned collision flags, the resting position and the grounded state. Each test
 * builds its own scene through TestWorld.Load, whose callback hands the controller out through a
 * captured local. Expected positions follow from the geometry: a wall face minus the capsule
 * radius of 0.5, with a small band below that for the gap the controller may leave. Move acts at
 * once, so the tests read results straight after it; just the velocity test runs an engine frame
 * first, because velocity needs a time step.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;

namespace Velmora.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// Sits on the same object as the controller and stores the collider name and surface normal of
    /// each hit callback, duplicates included, so a test can detect double reports.
    /// </summary>
    private sealed class HitRecorder : Component
    {
        public readonly List<(string name, Vector3 normal)> hits = new();

        protected override void OnControllerColliderHit(ControllerColliderHit hit) => hits.Add((hit.collider.name, hit.normal));
    }

    /// <summary>
    /// The capsule's centre is set 1 above the transform and its height is 2, so the transform's Y
    /// is the height of the feet.
    /// </summary>
    private static float Feet(CharacterController cc) => cc.transform.position.Y;

    [Fact]
    public void Standing_on_the_floor_and_pushing_down_is_grounded()
    {
        // Assigned inside the build callback; the later cc! relies on Load having run that
        // callback before it returns.
        CharacterController? cc = null;
        TestWorld.Load(s =>
        {
            TestWorld.Floor(s);
            cc = TestWorld.Capsule(s, new(0, 0.01f, 0));
        });

        // Starts 0.01 above the floor and pushes 0.1 down, so the floor must cut the move short.
        // Feet may rest up to 0.011 above the surface but not below it.
        var flags = cc!.Move(new Vector3(0, -0.1f, 0));

        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(cc.isGrounded);
        Assert.InRange(Feet(cc), 0f, 0.011f);
    }

    [Fact]
    public void Falling_lands_on_the_floor_and_only_then_is_grounded()
    {
        CharacterController? cc = null;
        TestWorld.Load(s =>
        {
            TestWorld.Floor(s);
            cc = TestWorld.Capsule(s, new(0, 3f, 0));
        });

        // From 3 down to 2 nothing is met, so the whole move is applied and no flag is set.
        Assert.Equal(CollisionFlags.None, cc!.Move(new Vector3(0, -1f, 0)));
        Assert.False(cc.isGrounded);
        Assert.Equal(2f, Feet(cc), 3);

        // Far more fall than the 2 units left. The floor cancels the rest of the drop, yet the
        // sideways 0.5 must survive in full.
        var flags = cc.Move(new Vector3(0.5f, -5f, 0));

        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(cc.isGrounded);
        Assert.InRange(Feet(cc), 0f, 0.011f);
        Assert.Equal(0.5f, cc.transform.position.X, 3);
    }

    [Theory]
    [InlineData("straight into the wall", 0f)]
    [InlineData("at 30 degrees", 30f)]
    [InlineData("at 60 degrees", 60f)]
    public void Slides_along_a_wall_without_sticking(string what, float angleFromWall)
    {
        CharacterController? cc = null;
        TestWorld.Load(s =>
        {
            TestWorld.Floor(s);
            TestWorld.Box(s, "wall", new(0, 1.5f, 2f), new(40, 3, 1));
            cc = TestWorld.Capsule(s, new(0, 0, 0));
        });
        // Despite its name, angleFromWall is measured from the wall's normal: 0 gives direction
        // (0, 0, 1), straight in, and 60 gives (0.87, 0, 0.5), mostly along the wall.
        var a = (90f - angleFromWall) * MathUtil.Deg2Rad;
        var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        CollisionFlags flags = default;

        for (var i = 0; i < 60; i++)
        {
            // The small downward part keeps the capsule pressed on the floor, so the last move can
            // report Below together with Sides.
            flags = cc!.Move(dir * 0.1f + new Vector3(0, -0.05f, 0));
        }

        var p = cc!.transform.position;
        Assert.True((flags & CollisionFlags.Sides) != 0, what);
        Assert.True((flags & CollisionFlags.Below) != 0, what);
        // The wall's near face is at z = 1.5, so a capsule of radius 0.5 touches it at z = 1.0.
        Assert.InRange(p.Z, 0.98f, 1.0f);
        // The wall may take nothing from the sideways travel: the 30 degree row moves 60 * 0.1 *
        // 0.5 = 3 along x. The wall is 40 wide, so no row reaches its end.
        Assert.Equal(60 * 0.1f * dir.X, p.X, 2);
        Assert.InRange(p.Y, 0f, 0.011f);
    }

    [Fact]
    public void Stops_in_a_corner_without_jitter()
    {
        CharacterController? cc = null;
        TestWorld.Load(s =>
        {
            TestWorld.Floor(s);
            TestWorld.Box(s, "north", new(0, 1.5f, 2f), new(10, 3, 1));
            TestWorld.Box(s, "east", new(2f, 1.5f, 0), new(1, 3, 10), new(0, 0, 0));
            cc = TestWorld.Capsule(s, Vector3.Zero);
        });
        // Deliberately not diagonal, so the capsule reaches the north wall before the east one and
        // has to slide along the first into the corner. Both faces are at 1.5, which puts the
        // resting point near 1.0 on both axes.
        var dir = Vector3.Normalize(new Vector3(1, 0, 1.3f));
        var positions = new List<Vector3>();

        for (var i = 0; i < 40; i++)
        {
            cc!.Move(dir * 0.2f + new Vector3(0, -0.05f, 0));
            positions.Add(cc.transform.position);
        }

        var last = positions[^1];
        Assert.InRange(last.X, 0.98f, 1.0f);
        Assert.InRange(last.Z, 0.98f, 1.0f);
        // Compares the last position with the one nine moves earlier; by then the capsule has long
        // been in the corner, so continued pushing must not shift it.
        Assert.True(Vector3.Distance(positions[^10], last) < 1e-3f);
    }

    [Theory]
    [InlineData("a 0.25 step is climbed", 0.25f, true)]
    [InlineData("a 0.29 step is climbed", 0.29f, true)]
    [InlineData("a 0.35 step is refused", 0.35f, false)]
    [InlineData("a 0.6 step is refused", 0.6f, false)]
    public void Climbs_steps_up_to_the_step_offset(string what, float stepHeight, bool climbs)
    {
        CharacterController? cc = null;
        TestWorld.Load(s =>
        {
            TestWorld.Floor(s);
            // Centred at half its height so that it stands on the floor, with its front face at z
            // = 2 and its top reaching to z = 4.
            TestWorld.Box(s, "step", new(0, stepHeight * 0.5f, 3f), new(4, stepHeight, 2));
            cc = TestWorld.Capsule(s, Vector3.Zero);
        });
        cc!.Move(new Vector3(0, -0.1f, 0));

        for (var i = 0; i < 40; i++)
        {
            // 40 moves of 0.1 give at most z = 4, so a capsule that climbs ends above the step and
            // does not walk off its far side.
            cc.Move(new Vector3(0, -0.05f, 0.1f));
        }

        var p = cc.transform.position;
        if (climbs)
        {
            Assert.True(p.Z > 2.5f, $"{what}: z {p.Z}");
            Assert.InRange(p.Y, stepHeight, stepHeight + 0.011f);
            Assert.True(cc.isGrounded, what);
        }
        else
        {
            // The lower cap is round, so a low edge is met later than a full face. With a 0.35
            // step the edge lies 0.15 below the cap's centre, giving contact at 2 - sqrt(0.25 -
            // 0.0225) = 1.523; the 0.6 step is met at 1.5.
            Assert.InRange(p.Z, 1.45f, 1.53f);
            Assert.InRange(p.Y, 0f, 0.011f);
        }
    }

    [Theory]
    [InlineData("a 30 degree ramp is walked up", 30f, true)]
    [InlineData("a 60 degree ramp is not", 60f, false)]
    public void Slope_limit_decides_what_can_be_walked_up(string what, float degrees, bool walks)
    {
        CharacterController? cc = null;
        TestWorld.Load(s =>
        {
            TestWorld.Floor(s);
            // A long thin slab tilted about x, its lower edge buried near z = 2.
            var len = 8f;
            var a = degrees * MathUtil.Deg2Rad;
            // Places the lower end of the slab's centre line at y = -0.2, z = 2. At 30 degrees the
            // centre is (0, 1.8, 5.46), and the top face starts just under the floor, so there is
            // no lip to climb.
            var center = new Vector3(0, MathF.Sin(a) * len * 0.5f - 0.2f, 2f + MathF.Cos(a) * len * 0.5f);
            TestWorld.Box(s, "ramp", center, new(4, 0.4f, len), new(-degrees, 0, 0));
            cc = TestWorld.Capsule(s, Vector3.Zero);
        });
        cc!.Move(new Vector3(0, -0.1f, 0));

        for (var i = 0; i < 60; i++)
        {
            // Pushes down three times as hard as forward. Projecting this whole move onto a 30
            // degree slope would give 0.1 * cos 30 - 0.3 * sin 30 = -0.06, downhill, so the
            // walkable row passes only if the downward push does not drag the capsule back.
            cc.Move(new Vector3(0, -0.3f, 0.1f));
        }

        var y = cc.transform.position.Y;
        Assert.True(walks ? y > 1f : y < 0.5f, $"{what}: y {y}");
    }

    [Theory]
    [InlineData("a 0.333 s step at 5 units/s", 5f * 0.333f)]
    [InlineData("a huge step", 50f)]
    public void Never_tunnels_through_a_thin_wall(string what, float distance)
    {
        CharacterController? cc = null;
        TestWorld.Load(s =>
        {
            TestWorld.Floor(s);
            TestWorld.Box(s, "wall", new(0, 1.5f, 1f), new(10, 3, 0.05f));
            cc = TestWorld.Capsule(s, Vector3.Zero);
        });

        // One single move. Even the shorter one, 1.665, would end with the capsule wholly behind
        // the wall's back face at 1.025, so testing just the end position for overlap would miss
        // the wall.
        var flags = cc!.Move(new Vector3(0, 0, distance));

        Assert.True((flags & CollisionFlags.Sides) != 0, what);
        // The near face is at 0.975, so contact is at 0.475.
        Assert.InRange(cc.transform.position.Z, 0.45f, 0.475f);
    }

    [Fact]
    public void Hits_the_ceiling_above()
    {
        CharacterController? cc = null;
        TestWorld.Load(s =>
        {
            TestWorld.Floor(s);
            TestWorld.Box(s, "ceiling", new(0, 2.5f + 0.5f, 0), new(10, 1, 10));
            cc = TestWorld.Capsule(s, Vector3.Zero);
        });

        var flags = cc!.Move(new Vector3(0, 2f, 0));

        // Exact equality: leaving the floor must not add Below. The underside is at 2.5 and the
        // capsule is 2 high, so the feet stop just under 0.5.
        Assert.Equal(CollisionFlags.Above, flags);
        Assert.InRange(Feet(cc), 0.49f, 0.5f);
    }

    [Fact]
    public void Triggers_and_its_own_colliders_do_not_block()
    {
        CharacterController? cc = null;
        TestWorld.Load(s =>
        {
            TestWorld.Box(s, "trigger", new(0, 1, 2), new(4, 4, 1), trigger: true);
            cc = TestWorld.Capsule(s, Vector3.Zero);
            // This solid box surrounds the capsule on the same object, so the controller would be
            // stuck at the start if it collided with its own object's colliders.
            var own = cc.sceneObject.AddComponent<BoxCollider>();
            own.size = new Vector3(3, 3, 3);
        });

        var flags = cc!.Move(new Vector3(0, 0, 4f));

        Assert.Equal(CollisionFlags.None, flags);
        // The path crosses the trigger between z = 1.5 and 2.5, and the full 4 units must remain.
        Assert.Equal(4f, cc.transform.position.Z, 4);
    }

    [Fact]
    public void Disabled_does_nothing()
    {
        CharacterController? cc = null;
        TestWorld.Load(s => cc = TestWorld.Capsule(s, Vector3.Zero));
        // A disabled controller must report no contact and leave the transform exactly where it
        // was.
        cc!.enabled = false;

        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1, 0, 0)));
        Assert.Equal(Vector3.Zero, cc.transform.position);
    }

    [Fact]
    public void Resized_while_enabled_and_while_disabled()
    {
        CharacterController? cc = null;
        TestWorld.Load(s =>
        {
            TestWorld.Floor(s);
            // A beam whose underside is at 1.5: a standing capsule (2 high) cannot pass, a crouched one (1 high) can.
            TestWorld.Box(s, "beam", new(0, 2f, 2f), new(10, 1, 1));
            cc = TestWorld.Capsule(s, Vector3.Zero);
        });
        cc!.Move(new Vector3(0, 0, 3f));
        Assert.InRange(cc.transform.position.Z, 0.99f, 1.0f);

        cc.height = 1f;
        // The centre is halved along with the height; otherwise the shorter capsule would hang
        // with its feet at 0.5 instead of 0.
        cc.center = new Vector3(0, 0.5f, 0);
        cc.Move(new Vector3(0, 0, 3f));
        Assert.InRange(cc.transform.position.Z, 3.99f, 4.0f);

        // Resizes while disabled, so the new shape must be in force once the controller is enabled
        // again. The return trip is then stopped by the beam's far face at 2.5, at z = 3.0.
        cc.enabled = false;
        cc.height = 2f;
        cc.center = new Vector3(0, 1f, 0);
        cc.enabled = true;
        cc.Move(new Vector3(0, 0, -3f));
        Assert.InRange(cc.transform.position.Z, 3.0f, 3.01f);
    }

    [Fact]
    public void Reports_each_contact_once_per_move_and_its_velocity()
    {
        CharacterController? cc = null;
        HitRecorder? rec = null;
        var (engine, _) = TestWorld.Load(s =>
        {
            TestWorld.Floor(s);
            TestWorld.Box(s, "wall", new(0, 1.5f, 1f), new(10, 3, 1));
            cc = TestWorld.Capsule(s, new(0, 0, 0));
            rec = cc.sceneObject.AddComponent<HitRecorder>();
        });
        // Gives the engine a time step of 0.1 s before the move; the velocity asserted below is
        // the 0.1 travelled along x divided by it, which is 1.
        engine.Frame(0.1f);

        cc!.Move(new Vector3(0.1f, -0.1f, 1f));

        // Sorted by name because the order of the reports is not part of the rule. A contact
        // reported twice would lengthen the array and fail.
        Assert.Equal(new[] { "floor", "wall" }, rec!.hits.Select(h => h.name).OrderBy(n => n).ToArray());
        // The normal points out of the wall, back towards the capsule.
        Assert.Contains(rec.hits, h => h.name == "wall" && Vector3.Distance(h.normal, -Vector3.UnitZ) < 1e-4f);
        Assert.Equal(1f, cc.velocity.X, 3);
        Assert.Equal(0f, cc.velocity.Y, 2);
    }
}
