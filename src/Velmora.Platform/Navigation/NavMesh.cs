using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;

namespace Velmora.Platform.Navigation;

/// <summary>
/// One scene's walkable area, baked from its static colliders, and path queries across it. Moving colliders (doors)
/// are not part of it: the enemies are ghosts. Baked when the scene is built if it has agents or asks for it, else on
/// the first query.
/// </summary>
public sealed class NavMesh
{
    private readonly Scene _scene;
    private NavGrid? _grid;
    private PathFinder? _finder;

    internal NavMesh(Scene scene) => _scene = scene;

    public bool isBaked { get; private set; }

    /// <summary>Agent radius the walkable area is eroded by.</summary>
    public float agentRadius { get; set; } = 0.4f;

    /// <summary>Head room a surface needs under any obstacle above it.</summary>
    public float agentHeight { get; set; } = 1.8f;

    /// <summary>The largest height step between neighbouring cells that an agent walks over.</summary>
    public float agentClimb { get; set; } = 0.4f;

    /// <summary>Side of the grid's square cells.</summary>
    public float cellSize { get; set; } = 0.25f;

    /// <summary>Bake when the scene is built even without agents (set it in the scene builder).</summary>
    public bool bakeOnLoad { get; set; }

    /// <summary>How many walkable cells the bake kept, over every storey.</summary>
    public int walkableCellCount => _grid?.nodeCount ?? 0;

    /// <summary>Separate walkable areas the bake found (a den shut by a wall is one of its own).</summary>
    public int areaCount => _grid?.areaCount ?? 0;

    /// <summary>Cells the path search has expanded since the bake, over every query.</summary>
    public long expandedCells => _finder?.expandedNodes ?? 0;

    /// <summary>Off, an unreachable goal is searched for across the whole area; for the bench's comparison only.</summary>
    internal bool useAreas
    {
        get => _finder?.useAreas ?? true;
        set
        {
            _ = Grid;
            _finder!.useAreas = value;
        }
    }

    /// <summary>Whether a path joins two points of the walkable area; answered from the bake, without a search.</summary>
    public bool AreConnected(Vector3 a, Vector3 b)
    {
        var g = Grid;
        var na = g.Nearest(a, 2f, out _);
        var nb = g.Nearest(b, 2f, out _);
        return na != NavGrid.NoNode && nb != NavGrid.NoNode && g.area[na] == g.area[nb];
    }

    public void Bake()
    {
        var boxes = new List<BoxCollider>();
        foreach (var b in _scene.physics.staticBoxes)
        {
            if (!b.isTrigger)
            {
                boxes.Add(b);
            }
        }
        _grid = NavGrid.Bake(boxes, MathF.Max(cellSize, 0.05f), MathF.Max(agentRadius, 0f), agentHeight, agentClimb);
        _finder = new PathFinder(_grid);
        isBaked = true;
    }

    internal void OnSceneBuilt()
    {
        if (bakeOnLoad || _scene.FindObjectOfType<NavMeshAgent>() is not null)
        {
            Bake();
        }
    }

    private NavGrid Grid
    {
        get
        {
            if (_grid is null)
            {
                Bake();
            }
            return _grid!;
        }
    }

    /// <summary>The nearest point of the walkable area within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 nearest, float maxDistance)
    {
        if (Grid.Nearest(point, maxDistance, out nearest) == NavGrid.NoNode)
        {
            nearest = point;
            return false;
        }
        return true;
    }

    /// <summary>Plans a path; an unreachable goal gives the path to the nearest reachable point.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        _ = Grid;
        return _finder!.Find(from, to, path);
    }

    /// <summary>The surface height under a point, the one nearest to <paramref name="y"/> within a climb; false off the area.</summary>
    internal bool HeightAt(Vector3 p, out float height)
    {
        var g = Grid;
        height = p.Y;
        if (!g.CellAt(p.X, p.Z, out var cx, out var cz))
        {
            return false;
        }
        var n = g.NodeInCell(cx, cz, p.Y, g.climb);
        if (n == NavGrid.NoNode)
        {
            return false;
        }
        height = g.height[n];
        return true;
    }
}
