/*
 * Checks path finding and point sampling on the navigation area that is baked when a
 * `NavTestWorld` scene loads. The boxes must therefore be added in the load callback, before any
 * query. `CalculatePath` fills a path owned by the caller and returns true for a partial path as
 * well, so `complete` has to be read to learn whether the goal was reached. Expected positions
 * follow from the box faces plus a clearance of 0.4, the agent's radius, with some room for the
 * grid.
 */
using System.Numerics;
using Velmora.Platform.Navigation;
using Velmora.Platform.Physics;
using Velmora.Tests.Physics;
using Velmora.Tests.Support;

namespace Velmora.Tests.Navigation;

public class NavMeshTests
{
    [Fact]
    public void Path_goes_around_a_wall_in_straight_segments_clear_of_it()
    {
        BoxCollider? wall = null;
        var (_, scene) = NavTestWorld.Load(s => wall = NavTestWorld.Wall(s, 5f));
        var path = new NavMeshPath();

        Assert.True(scene.navigation.CalculatePath(new(-5, 0, -5), new(-5, 0, 5), path));

        Assert.True(path.complete);
        // Start and goal count as corners, so this allows one to three turns around the wall's
        // end.
        Assert.InRange(path.corners.Count, 3, 5);
        Assert.Equal(new Vector3(-5, 0, -5), path.corners[0]);
        Assert.True(Vector3.Distance(new Vector3(-5, 0, 5), path.corners[^1]) < 1e-4f);
        var length = 0f;
        for (var i = 1; i < path.corners.Count; i++)
        {
            var a = path.corners[i - 1];
            var b = path.corners[i];
            length += Vector3.Distance(a, b);
            // Each segment is sampled at 21 points, ends included, because a segment can cut a
            // corner though both its ends are clear. The clearance may fall 0.13 short of 0.4.
            for (var k = 0; k <= 20; k++)
            {
                var p = Vector3.Lerp(a, b, k / 20f);
                Assert.True(NavTestWorld.DistanceToBox(wall!, p) >= 0.4f - 0.13f, $"segment {i} passes {p}");
                Assert.Equal(0f, p.Y, 3);
            }
        }
        // Around the wall's end at x = 5, the radius away from it: close to the shortest way, (5.4, -0.6) to (5.4, 0.6).
        var shortest = 2 * MathF.Sqrt(10.4f * 10.4f + 4.4f * 4.4f) + 1.2f;
        // Each slanted leg is 10.4 along x and 4.4 along z, about 11.29 long, so the shortest way
        // is about 23.79. The path may be up to 0.8 longer.
        Assert.InRange(length, shortest - 0.1f, shortest + 0.8f);
    }

    [Fact]
    public void A_wall_across_the_whole_floor_leaves_only_a_partial_path()
    {
        var (_, scene) = NavTestWorld.Load(s => NavTestWorld.Wall(s, 10f));
        var path = new NavMeshPath();

        Assert.True(scene.navigation.CalculatePath(new(0, 0, -5), new(0, 0, 5), path));

        Assert.False(path.complete);
        // The wall's near face is at z = -0.2, and 0.4 of clearance puts the closest standing
        // point at -0.6.
        Assert.InRange(path.corners[^1].Z, -0.9f, -0.5f);
    }

    [Fact]
    public void A_gap_in_a_wall_is_walked_through_even_with_a_door_in_it()
    {
        var (_, scene) = NavTestWorld.Load(s =>
        {
            // The two walls end at x = 2 and x = 4, and the door fills that gap. It is not static,
            // and the path is expected to pass through it as if it were open.
            TestWorld.Box(s, "wall left", new(-4, 1.5f, 0), new(12, 3, 0.4f));
            TestWorld.Box(s, "wall right", new(7, 1.5f, 0), new(6, 3, 0.4f));
            TestWorld.Box(s, "door", new(3, 1, 0), new(2, 2, 0.1f), isStatic: false);
            var rug = TestWorld.Box(s, "rug", new(-6, 0.01f, -5), new(3, 0.02f, 3));
            // The path starts on the rug, which is kept out of the obstacles.
            rug.navigationObstacle = false;
        });
        var path = new NavMeshPath();

        scene.navigation.CalculatePath(new(-6, 0, -5), new(0, 0, 5), path);

        Assert.True(path.complete);
        // With 0.4 of clearance on both sides, the free part of the gap runs from x = 2.4 to 3.6;
        // the bounds add 0.1.
        Assert.Contains(path.corners, c => c.X > 2.3f && c.X < 3.7f && MathF.Abs(c.Z) < 1.5f);
    }

    [Fact]
    public void An_unreachable_goal_gives_the_path_to_the_nearest_reachable_point()
    {
        var (_, scene) = NavTestWorld.Load(s =>
        {
            // A closed room from x = 4 to 8, z = -2 to 2.
            TestWorld.Box(s, "n", new(6, 1.5f, 2), new(4.4f, 3, 0.4f));
            TestWorld.Box(s, "s", new(6, 1.5f, -2), new(4.4f, 3, 0.4f));
            TestWorld.Box(s, "w", new(4, 1.5f, 0), new(0.4f, 3, 4.4f));
            TestWorld.Box(s, "e", new(8, 1.5f, 0), new(0.4f, 3, 4.4f));
        });
        var path = new NavMeshPath();

        Assert.True(scene.navigation.CalculatePath(new(-5, 0, 0), new(6, 0, 0), path));

        Assert.False(path.complete);
        // Just outside the room, the agent's radius off its walls, as near the goal as that gets.
        var end = path.corners[^1];
        // The outer wall faces are 2.2 from the room's centre, so the nearest standing point is
        // 2.2 + 0.4 = 2.6 away.
        Assert.InRange(Vector3.Distance(end, new Vector3(6, 0, 0)), 2.6f, 3.1f);
        Assert.True(end.X < 3.6f || MathF.Abs(end.Z) > 2.6f, $"{end}");
    }

    [Theory]
    [InlineData("on the floor", 1f, 0f, 1f, true, 1f, 0f, 1f)]
    [InlineData("above the floor", 1f, 1.5f, 1f, true, 1f, 0f, 1f)]
    [InlineData("inside the wall", 1f, 1f, 0f, true, 1f, 0f, -0.6f)]
    [InlineData("beside the floor within 2", 11f, 0f, 0f, true, 9.5f, 0f, 0f)]
    [InlineData("3 units off the floor", 13f, 0f, 0f, false, 0f, 0f, 0f)]
    [InlineData("far below", 0f, -5f, 5f, false, 0f, 0f, 0f)]
    public void Sample_position_finds_the_nearest_walkable_point(string what, float x, float y, float z, bool found, float ex, float ey, float ez)
    {
        var (_, scene) = NavTestWorld.Load(s => NavTestWorld.Wall(s, 5f));

        var ok = scene.navigation.SamplePosition(new(x, y, z), out var p, 2f);

        Assert.True(ok == found, what);
        if (found)
        {
            // Z is compared by size only: a point in the middle of the wall is equally near z =
            // -0.6 and z = 0.6, and either answer is right.
            Assert.True(MathF.Abs(p.X - ex) < 0.2f && MathF.Abs(p.Y - ey) < 1e-3f && MathF.Abs(MathF.Abs(p.Z) - MathF.Abs(ez)) < 0.2f, $"{what}: {p}");
        }
    }

    [Fact]
    public void A_second_storey_and_a_step_are_walkable_tables_and_low_beams_are_not()
    {
        var (_, scene) = NavTestWorld.Load(s =>
        {
            // The tops are at 4 for the storey and 0.2 for the step. The beam's underside is at 1,
            // too low to walk beneath.
            TestWorld.Box(s, "upstairs", new(6, 3.9f, 6), new(6, 0.2f, 6));
            TestWorld.Box(s, "step", new(-6, 0.1f, 6), new(3, 0.2f, 3));
            TestWorld.Box(s, "table", new(-6, 0.4f, -6), new(1.5f, 0.8f, 0.8f));
            TestWorld.Box(s, "beam", new(0, 1.2f, -6), new(3, 0.4f, 3));
        });
        var nav = scene.navigation;

        Assert.True(nav.SamplePosition(new(6, 4.5f, 6), out var up, 1f));
        Assert.Equal(4f, up.Y, 3);
        // The same spot is sampled from below the storey, and the reach of 1 keeps the answer on
        // the floor instead of the level above.
        Assert.True(nav.SamplePosition(new(6, 0.5f, 6), out var under, 1f));
        Assert.Equal(0f, under.Y, 3);
        Assert.True(nav.SamplePosition(new(-6, 0.5f, 6), out var step, 0.5f));
        Assert.Equal(0.2f, step.Y, 3);
        // The small reach matters: the floor is 0.8 below the table top and the beam extends 1.5
        // to each side, so 0.3 cannot find walkable ground around either.
        Assert.False(nav.SamplePosition(new(-6, 0.8f, -6), out _, 0.3f));
        Assert.False(nav.SamplePosition(new(0, 0f, -6), out _, 0.3f));
    }

    [Fact]
    public void Path_queries_allocate_nothing()
    {
        var (_, scene) = NavTestWorld.Load(s => NavTestWorld.Wall(s, 5f));
        var path = new NavMeshPath();
        var nav = scene.navigation;
        // One query around the wall grows the work arrays; the thousand after it, short ones beside the wall, reuse them.
        nav.CalculatePath(new(-5, 0, -5), new(-5, 0, 5), path);

        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                // The goals vary from x = -2 to -1.1 on the start's side of the wall, so these
                // searches stay smaller than the one that grew the arrays.
                nav.CalculatePath(new(-5, 0, -5), new(-2 + i % 10 * 0.1f, 0, -2), path);
                nav.SamplePosition(new(i % 10, 1f, 3f), out _, 2f);
            }
        });

        Assert.Equal(0, allocated);
    }
}
