/*
 * Runs raycasts, sphere overlaps and character moves in a crowded scene and requires that they
 * allocate no managed memory.
 */
using System.Numerics;
using Velmora.Platform.Physics;
using Velmora.Tests.Support;

namespace Velmora.Tests.Physics;

public class AllocationTests
{
    [Fact]
    public void Queries_and_moves_allocate_nothing()
    {
        CharacterController? cc = null;
        var (_, scene) = TestWorld.Load(s =>
        {
            TestWorld.Floor(s);
            // Crates stand 20 to a row: number 47 lands at x = 14, z = 7. Every third one is on
            // layer 10, the only layer the raycast mask accepts.
            for (var i = 0; i < 200; i++)
            {
                TestWorld.Box(s, "crate", new(i % 20 * 2f, 0.5f, i / 20 * 2f + 3f), Vector3.One, layer: i % 3 == 0 ? 10 : 0);
            }
            TestWorld.Box(s, "wall", new(0, 1.5f, 1.2f), new(40, 3, 0.2f));
            TestWorld.Box(s, "door", new(3, 1, 0), new(1, 2, 0.1f), isStatic: false);
            cc = TestWorld.Capsule(s, new(0, 0, 0));
            cc.sceneObject.layer = 9;
        });
        var buffer = new Collider[32];
        var physics = scene.physics;

        void Run()
        {
            for (var i = 0; i < 1000; i++)
            {
                physics.Raycast(new Vector3(i % 20, 1f, 1f), Vector3.UnitZ, out _, 2f, 1 << 10);
                physics.OverlapSphereNonAlloc(new Vector3(i % 20, 1f, 4f), 5f, buffer, LayerMask.Everything);
                // Sideways steps cancel out while the forward and downward parts keep pressing
                // into wall and floor.
                cc!.Move(new Vector3((i % 2 == 0 ? 0.1f : -0.1f), -0.05f, 0.1f));
            }
        }

        // An uncounted first run keeps one-time costs, such as JIT compilation, out of the
        // measurement.
        Run();
        var allocated = Allocations.Least(Run);

        Assert.Equal(0, allocated);
    }
}
