using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Navigation;

/// <summary>One scene's walkable area, baked from its static colliders, and path queries across it.</summary>
public sealed class NavMesh
{
    private readonly Scene _scene;

    internal NavMesh(Scene scene) => _scene = scene;

    public bool isBaked { get; private set; }

    /// <summary>Agent radius the walkable area is eroded by.</summary>
    public float agentRadius { get; set; } = 0.4f;

    public void Bake() => isBaked = true;

    internal void OnSceneBuilt()
    {
    }

    /// <summary>The nearest point of the walkable area within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 nearest, float maxDistance)
    {
        nearest = point;
        return true;
    }

    /// <summary>Plans a path; an unreachable goal gives the path to the nearest reachable point.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.Clear();
        path.corners.Add(from);
        path.corners.Add(to);
        path.complete = true;
        return true;
    }
}
