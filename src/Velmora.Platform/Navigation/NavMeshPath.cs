using System.Numerics;

namespace Velmora.Platform.Navigation;

/// <summary>A planned path: straight segments between corners, from start to goal.</summary>
public sealed class NavMeshPath
{
    public List<Vector3> corners { get; } = new();

    /// <summary>False when the goal itself could not be reached and the path ends at the nearest reachable point.</summary>
    public bool complete { get; set; }

    public void Clear()
    {
        corners.Clear();
        complete = false;
    }
}
