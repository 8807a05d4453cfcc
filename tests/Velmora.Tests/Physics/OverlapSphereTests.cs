/*
 * Checks which colliders a sphere query returns, in what order, and how the buffer-filling variant
 * relates to the allocating one. Each test builds a scene with TestWorld and queries scene.physics
 * directly, without running a frame. The rule that ties the tests together is that results follow
 * creation order, which also decides what is kept when the buffer is too small.
 */
using System.Numerics;
using Velmora.Platform.Physics;

namespace Velmora.Tests.Physics;

public class OverlapSphereTests
{
    [Fact]
    public void Results_come_in_creation_order_whatever_the_index_does()
    {
        // Mixes static, moving, trigger and capsule colliders, with 40 far fillers in between.
        // Sorting by distance would put "e" first and "a", whose face is 8.5 away, last.
        var (_, scene) = TestWorld.Load(s =>
        {
            TestWorld.Box(s, "a", new(9, 0, 0), Vector3.One);
            TestWorld.Box(s, "b", new(-3, 0, 0), Vector3.One, isStatic: false);
            TestWorld.Box(s, "c", new(0, 0, 4), Vector3.One, trigger: true);
            for (var i = 0; i < 40; i++)
            {
                TestWorld.Box(s, "filler", new(100 + i * 2, 0, 0), Vector3.One);
            }
            TestWorld.Capsule(s, new(0, 0, -5), "d");
            TestWorld.Box(s, "e", new(1, 0, 1), Vector3.One);
        });

        var names = scene.physics.OverlapSphere(Vector3.Zero, 9f).Select(c => c.name).ToArray();

        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, names);
    }

    public static TheoryData<string, Vector3, float, int, string[]> Cases => new()
    {
        { "touching a face counts", new(0, 0, -1.5f), 1.0f, LayerMask.Everything, new[] { "wall" } },
        { "a hair short does not", new(0, 0, -1.5f), 0.99f, LayerMask.Everything, Array.Empty<string>() },
        { "inside the box", new(0, 0, 0), 0.1f, LayerMask.Everything, new[] { "wall" } },
        { "near the corner but not touching", new(1.3f, 0, 0.8f), 0.4f, LayerMask.Everything, Array.Empty<string>() },
        { "player layer only", new(0, 0, 5), 6f, 1 << 9, new[] { "player" } },
        { "walls and player", new(0, 0, 5), 6f, (1 << 9) | 1, new[] { "wall", "player" } },
        { "a layer nobody is on", new(0, 0, 5), 60f, 1 << 20, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sphere_finds_what_it_touches(string what, Vector3 center, float radius, int mask, string[] expected)
    {
        // The wall spans x from -1 to 1 and z from -0.5 to 0.5. The corner row lies 0.3 off on
        // both axes, so the true distance is 0.42, beyond the radius of 0.4, though a check per
        // axis would accept it. In the layer rows both objects are within reach, so the mask alone
        // decides.
        var (_, scene) = TestWorld.Load(s =>
        {
            TestWorld.Box(s, "wall", Vector3.Zero, new(2, 2, 1));
            TestWorld.Capsule(s, new(0, 0, 8)).sceneObject.layer = 9;
        });

        var found = scene.physics.OverlapSphere(center, radius, mask).Select(c => c.name).ToArray();
        var buffer = new Collider[4];
        var n = scene.physics.OverlapSphereNonAlloc(center, radius, buffer, mask);

        Assert.True(expected.SequenceEqual(found), $"{what}: {string.Join(",", found)}");
        // Both variants must agree in content and order; slots from n onwards are not results and
        // are left out.
        Assert.Equal(found, buffer.Take(n).Select(c => c.name).ToArray());
    }

    [Fact]
    public void A_full_buffer_keeps_the_earliest()
    {
        var (_, scene) = TestWorld.Load(s =>
        {
            for (var i = 0; i < 6; i++)
            {
                // b0 is the farthest at x = 5 and b5 the nearest at 0, with static and moving
                // alternating, so the expected result cannot come from distance or from grouping
                // by kind.
                TestWorld.Box(s, $"b{i}", new(5 - i, 0, 0), Vector3.One, isStatic: i % 2 == 0);
            }
        });
        var buffer = new Collider[3];

        var n = scene.physics.OverlapSphereNonAlloc(Vector3.Zero, 10f, buffer);

        // All six are in range, yet the count returned is the number written, not the number
        // found.
        Assert.Equal(3, n);
        Assert.Equal(new[] { "b0", "b1", "b2" }, buffer.Select(c => c.name).ToArray());
    }
}
