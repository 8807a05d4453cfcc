using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Platform.Navigation;
using Velmora.Platform.Physics;

namespace Velmora.Bench;

[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsBenchmarks
{
    private HouseFixture _house = null!;
    private readonly Collider[] _buffer = new Collider[64];
    private readonly NavMeshPath _path = new();
    private Vector3 _start;

    [GlobalSetup]
    public void Setup()
    {
        _house = new HouseFixture();
        _start = _house.player.transform.position;
    }

    /// <summary>The look-at ray: 2 units from the eye on the interactable layer, at the furniture along the wall.</summary>
    [Benchmark]
    public bool Ray2UnitsOneLayer() =>
        _house.scene.physics.Raycast(new Vector3(100.3f, 1.2f, -1.5f), new Vector3(0.3f, -0.4f, -1f), out _, 2f, 1 << 10);

    /// <summary>The enemy's perception: a 35-unit sphere on the player's layer.</summary>
    [Benchmark]
    public int Overlap35UnitsOneLayer() =>
        _house.scene.physics.OverlapSphereNonAlloc(new Vector3(95f, 1.8f, 0f), 35f, _buffer, 1 << 9);

    /// <summary>One physics step of walking into the south wall at 5 units/s with the stick-to-ground push.</summary>
    [Benchmark]
    public CollisionFlags MoveAlongWall()
    {
        var cc = _house.player;
        cc.transform.position = _start;
        return cc.Move(new Vector3(0.08f, -0.2f, -0.06f));
    }

    /// <summary>From one line to one three lines on: through three door gaps.</summary>
    [Benchmark]
    public int Path40Units()
    {
        _house.scene.navigation.CalculatePath(new Vector3(62f, 0f, 1f), new Vector3(102f, 0f, 1.5f), _path);
        return _path.corners.Count;
    }

    [Benchmark]
    public int BakeWalkableArea()
    {
        _house.scene.navigation.Bake();
        return _house.scene.navigation.walkableCellCount;
    }
}
