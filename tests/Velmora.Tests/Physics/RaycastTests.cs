/*
 * Checks ray queries against boxes and a capsule: hit or miss, distance, point, normal, layer mask
 * and which of several colliders is reported. The table-driven test covers one box under rotation,
 * scale and range limits; the others build scenes where colliders are switched off, moved through
 * a parent, or enclose the ray's start. Queries run straight after the scene is built or changed,
 * with no engine frame between, so they must reflect the current state of objects and transforms.
 */
using System.Numerics;
using Velmora.Platform.Physics;

namespace Velmora.Tests.Physics;

public class RaycastTests
{
    // A unit box placed, turned and scaled as the row says, and a ray: expected distance, or -1 for a miss.
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, Vector3, float, int, float, Vector3> Cases => new()
    {
        { "straight at the face", new(0, 0, 5), Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, 4.5f, -Vector3.UnitZ },
        { "too short", new(0, 0, 5), Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.UnitZ, 4.4f, LayerMask.Everything, -1f, default },
        { "hit at 1.9 inside a 2.0 ray", new(0, 0, 2.4f), Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.UnitZ, 2.0f, LayerMask.Everything, 1.9f, -Vector3.UnitZ },
        { "hit at 2.1 outside a 2.0 ray", new(0, 0, 2.6f), Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.UnitZ, 2.0f, LayerMask.Everything, -1f, default },
        { "pointing away", new(0, 0, 5), Vector3.Zero, Vector3.One, Vector3.Zero, -Vector3.UnitZ, 10f, LayerMask.Everything, -1f, default },
        { "unnormalised direction", new(0, 0, 5), Vector3.Zero, Vector3.One, Vector3.Zero, new(0, 0, 7), 10f, LayerMask.Everything, 4.5f, -Vector3.UnitZ },
        { "rotated 45 degrees hits the corner first", new(0, 0, 5), new(0, 45, 0), Vector3.One, Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, 5f - MathF.Sqrt(0.5f), default },
        { "rotated 45 degrees misses beside the corner", new(0.75f, 0, 5), new(0, 45, 0), Vector3.One, Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, -1f, default },
        { "grazing just inside an edge", new(0.499f, 0, 5), Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, 4.5f, -Vector3.UnitZ },
        { "passing just outside an edge", new(0.501f, 0, 5), Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, -1f, default },
        { "start inside the box sees out of it", new(0, 0, 0.2f), Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, -1f, default },
        { "start on the face", new(0, 0, 0.5f), Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, 0f, -Vector3.UnitZ },
        { "layer in the mask", new(0, 0, 5), Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.UnitZ, 10f, 1 << 10, 4.5f, -Vector3.UnitZ },
        { "layer not in the mask", new(0, 0, 5), Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.UnitZ, 10f, 1 << 9, -1f, default },
        { "scaled box is longer", new(0, 0, 5), Vector3.Zero, new(1, 1, 4), Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, 3f, -Vector3.UnitZ },
        { "from the side onto a rotated face", new(0, 0, 5), new(0, 90, 0), Vector3.One, new(-5, 0, 5), Vector3.UnitX, 10f, LayerMask.Everything, 4.5f, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ray_meets_a_box(string what, Vector3 boxAt, Vector3 euler, Vector3 scale, Vector3 origin, Vector3 dir, float max, int mask, float expected, Vector3 normal)
    {
        // Expected distances come from the near face: a unit box at z = 5 is hit at 4.5, and
        // scaled by 4 along z at 5 - 2 = 3. Turned by 45 degrees it reaches out by half its
        // diagonal, 0.707, so the ray meets the corner at 4.293, and one offset by 0.75 passes
        // beside it.
        var (_, scene) = TestWorld.Load(s =>
        {
            var b = TestWorld.Box(s, "box", boxAt, Vector3.One, euler, layer: 10);
            // Size stays one and the scale is applied to the transform, so the query has to
            // combine the two.
            b.transform.localScale = scale;
        });

        var hit = scene.physics.Raycast(origin, dir, out var h, max, mask);

        // The comparison with zero binds tighter than ==, so this reads hit == (expected >= 0).
        // Zero counts as a hit, which the row starting exactly on the face needs, while a start
        // inside the box is a miss.
        Assert.True(hit == expected >= 0f, what);
        if (hit)
        {
            Assert.Equal(expected, h.distance, 3);
            Assert.Equal("box", h.collider.name);
            // Distance is in world units whatever the length of dir: the row with direction (0, 0,
            // 7) still expects 4.5, not 4.5 / 7.
            Assert.Equal(origin + Vector3.Normalize(dir) * h.distance, h.point);
            // A zero normal in a row means it is not checked; the corner row uses this because two
            // faces meet there and either normal would be reasonable.
            if (normal != default)
            {
                Assert.True(Vector3.Distance(normal, h.normal) < 1e-4f, $"{what}: normal {h.normal}");
            }
        }
    }

    [Fact]
    public void Nearest_of_several_is_reported_and_triggers_count()
    {
        // Created neither in order of distance nor all of one kind, so the nearest must be picked
        // across static and moving colliders. The trigger's face at 3.5 comes first.
        var (_, scene) = TestWorld.Load(s =>
        {
            TestWorld.Box(s, "far", new(0, 0, 8), Vector3.One);
            TestWorld.Box(s, "trigger", new(0, 0, 4), Vector3.One, trigger: true);
            TestWorld.Box(s, "moving", new(0, 0, 6), Vector3.One, isStatic: false);
        });

        Assert.True(scene.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 20f));
        Assert.Equal("trigger", h.collider.name);
    }

    [Fact]
    public void Switched_off_and_inactive_colliders_are_not_hit()
    {
        BoxCollider? off = null;
        Velmora.Platform.Core.SceneObject? hidden = null;
        var (_, scene) = TestWorld.Load(s =>
        {
            off = TestWorld.Box(s, "off", new(0, 0, 2), Vector3.One);
            hidden = TestWorld.Box(s, "hidden", new(0, 0, 4), Vector3.One).sceneObject;
            TestWorld.Box(s, "behind", new(0, 0, 6), Vector3.One, isStatic: false);
        });
        // Two ways of switching off, the component and the whole object, are applied after
        // loading, so colliders already known to the scene must drop out of queries.
        off!.enabled = false;
        hidden!.SetActive(false);

        Assert.True(scene.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 20f));
        Assert.Equal("behind", h.collider.name);

        // Enabling must bring the collider back at once; its face at 1.5 is again the nearest.
        off.enabled = true;
        Assert.True(scene.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 20f));
        Assert.Equal("off", h.collider.name);
    }

    [Fact]
    public void A_door_swung_open_is_hit_where_it_stands()
    {
        BoxCollider? door = null;
        var (_, scene) = TestWorld.Load(s =>
        {
            var pivot = s.CreateObject("pivot");
            pivot.transform.position = new Vector3(0, 0, 3);
            door = TestWorld.Box(s, "door", Vector3.Zero, new(1, 2, 0.1f), isStatic: false);
            // Passing false keeps the local values rather than the world placement, and the next
            // line sets them: the door hangs from the pivot at one edge, spanning x from 0 to 1 at
            // z = 3.
            door.transform.SetParent(pivot.transform, false);
            door.transform.localPosition = new Vector3(0.5f, 0, 0);
        });
        Assert.True(scene.physics.Raycast(new(0.5f, 0, 0), Vector3.UnitZ, out _, 10f));

        // Only the parent turns; the door's own local values stay. Its centre swings from (0.5, 0,
        // 3) to (0, 0, 3.5), so the first ray's path is now clear.
        door!.transform.parent!.localRotation = Platform.Core.MathUtil.Euler(0, -90, 0);

        Assert.False(scene.physics.Raycast(new(0.5f, 0, 0), Vector3.UnitZ, out _, 10f));
        Assert.True(scene.physics.Raycast(new(-2f, 0, 3.5f), Vector3.UnitX, out var h, 10f));
        // The door's thickness of 0.1 now lies along x, so its face is at x = -0.05, which is 1.95
        // from the start at -2.
        Assert.Equal(2f - 0.05f, h.distance, 3);
    }

    [Fact]
    public void An_eye_inside_its_own_body_and_a_trigger_sees_the_wall_behind()
    {
        var (_, scene) = TestWorld.Load(s =>
        {
            TestWorld.Box(s, "enemy", new(0, 1, 0), new(0.6f, 2, 0.6f), isStatic: false);
            TestWorld.Box(s, "door trigger", new(0, 1, 0), new(3, 3, 3), trigger: true);
            TestWorld.Box(s, "wall", new(0, 1, 2), new(4, 3, 0.2f));
        });

        // The ray starts inside both the enemy box and the trigger, and colliders that contain the
        // start are not reported. All three are on layer 0, so the mask of 1 excludes none of
        // them, and the wall's face at 1.9 is the answer.
        Assert.True(scene.physics.Raycast(new(0, 1.8f, 0), Vector3.UnitZ, out var h, 2.5f, 1));
        Assert.Equal("wall", h.collider.name);
        Assert.Equal(1.9f, h.distance, 3);
    }

    [Fact]
    public void Capsule_is_hit()
    {
        var (_, scene) = TestWorld.Load(s => TestWorld.Capsule(s, new(0, 0, 5)).sceneObject.layer = 9);

        // The side is met at 5 - 0.5 = 4.5. The second ray comes down from y = 5 onto the top of
        // the capsule at y = 2, a distance of 3.
        Assert.True(scene.physics.Raycast(new(0, 1, 0), Vector3.UnitZ, out var h, 10f, 1 << 9));
        Assert.Equal(4.5f, h.distance, 3);
        Assert.True(scene.physics.Raycast(new(0, 5, 5), -Vector3.UnitY, out h, 10f, 1 << 9));
        Assert.Equal(3f, h.distance, 3);
    }
}
