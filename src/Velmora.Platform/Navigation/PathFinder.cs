using System.Numerics;

namespace Velmora.Platform.Navigation;

/// <summary>
/// A* over the grid's surface nodes with an octile estimate, then straightened: from each corner the path runs
/// straight to the furthest turning point it can see across the walkable area. All work arrays are kept, so a query
/// allocates nothing once they have grown.
/// </summary>
internal sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;

    // Leaning on the estimate keeps the search from flooding rooms beside the way; the result is straightened after,
    // so the few percent it may give away in length do not show.
    private const float Greed = 1.6f;

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly float[] _x;
    private readonly float[] _z;
    private int _stamp;
    private HeapItem[] _heap = new HeapItem[1024];
    private int _heapCount;
    private int[] _nodes = new int[256];
    private int[] _turns = new int[64];

    // The last goal that could not be reached and where its nearest reachable point lies: a ghost re-targets a
    // player it cannot reach every two seconds from the same few places.
    private int _lastGoalCell = -1;
    private int _lastGoalArea = -1;
    private Vector3 _lastGoalPoint;
    private int _lastStandIn = NavGrid.NoNode;
    private Vector3 _lastStandInPoint;

    /// <summary>Nodes taken off the open list since the bake, over every query; the bench reads it per frame.</summary>
    public long expandedNodes { get; private set; }

    /// <summary>
    /// A bound on one search, far above what any path across the house expands (the estimate leads it along the
    /// way); a query that hits it ends at the node nearest the goal so far, and the agent plans again later.
    /// </summary>
    public int maxExpansions { get; set; } = 40_000;

    /// <summary>Off, a query searches the whole area for an unreachable goal, as before; the bench compares both.</summary>
    public bool useAreas { get; set; } = true;

    public PathFinder(NavGrid grid)
    {
        _grid = grid;
        var n = grid.nodeCount;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _x = new float[n];
        _z = new float[n];
        for (var i = 0; i < n; i++)
        {
            var c = grid.cellOf[i];
            _x[i] = c % grid.width;
            _z[i] = c / grid.width;
        }
    }

    /// <summary>Fills <paramref name="path"/>; false when the start is not on the walkable area.</summary>
    public bool Find(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.Clear();
        var grid = _grid;
        var start = grid.Nearest(from, 2f, out var startPoint);
        if (start == NavGrid.NoNode)
        {
            return false;
        }
        var goal = grid.Nearest(to, 2f, out var goalPoint);
        if (goal == NavGrid.NoNode)
        {
            goalPoint = to;
        }
        var reachable = goal != NavGrid.NoNode && grid.area[goal] == grid.area[start];
        if (!useAreas)
        {
            reachable = true;
        }
        else if (!reachable)
        {
            // Known at once from the bake: plan to the reachable point nearest the goal instead of flooding the area.
            goal = StandIn(goalPoint, grid.area[start], startPoint, out goalPoint);
        }
        var reached = Search(start, goal, goalPoint, out var end);
        var count = Collect(end);
        if (!reached)
        {
            goalPoint = grid.Position(end);
        }
        Straighten(count, startPoint, goalPoint, path);
        path.complete = reached && reachable;
        return true;
    }

    private int StandIn(Vector3 goalPoint, int area, Vector3 from, out Vector3 point)
    {
        var grid = _grid;
        grid.CellAt(goalPoint.X, goalPoint.Z, out var cx, out var cz);
        var cell = cz * grid.width + cx;
        if (cell == _lastGoalCell && area == _lastGoalArea && MathF.Abs(goalPoint.Y - _lastGoalPoint.Y) < grid.climb)
        {
            point = _lastStandInPoint;
            return _lastStandIn;
        }
        var node = grid.NearestInArea(goalPoint, area, from, out point);
        _lastGoalCell = cell;
        _lastGoalArea = area;
        _lastGoalPoint = goalPoint;
        _lastStandIn = node;
        _lastStandInPoint = point;
        return node;
    }

    private bool Search(int start, int goal, Vector3 goalPoint, out int best)
    {
        var grid = _grid;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        var stamp = _stamp;
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = NavGrid.NoNode;
        _seen[start] = stamp;
        var cs = grid.cellSize;
        // The goal in cell units, measured from cell centres.
        var gx = (goalPoint.X - grid.minX) / cs - 0.5f;
        var gz = (goalPoint.Z - grid.minZ) / cs - 0.5f;
        var gy = goalPoint.Y;
        best = start;
        var bestH = Estimate(start, gx, gz, gy);
        Push(start, bestH, 0f);
        var links = grid.links;
        var budget = maxExpansions;
        while (_heapCount > 0 && budget-- > 0)
        {
            var item = Pop();
            var n = item.node;
            if (_closed[n] == stamp)
            {
                continue;
            }
            _closed[n] = stamp;
            expandedNodes++;
            if (n == goal)
            {
                best = n;
                return true;
            }
            var gn = _g[n];
            for (var d = 0; d < 8; d++)
            {
                var m = links[n * 8 + d];
                if (m == NavGrid.NoNode || _closed[m] == stamp)
                {
                    continue;
                }
                var cost = gn + (d < 4 ? 1f : Diagonal) + MathF.Abs(grid.height[m] - grid.height[n]) / cs;
                if (_seen[m] == stamp && cost >= _g[m])
                {
                    continue;
                }
                _seen[m] = stamp;
                _g[m] = cost;
                _parent[m] = n;
                var h = Estimate(m, gx, gz, gy);
                if (h < bestH)
                {
                    bestH = h;
                    best = m;
                }
                Push(m, cost + h, cost);
            }
        }
        return false;
    }

    /// <summary>Octile distance in cells to the goal point, plus the height still to climb or descend, leaned on.</summary>
    private float Estimate(int node, float gx, float gz, float gy)
    {
        var dx = MathF.Abs(_x[node] - gx);
        var dz = MathF.Abs(_z[node] - gz);
        var dy = MathF.Abs(_grid.height[node] - gy) / _grid.cellSize;
        return (MathF.Max(dx, dz) + (Diagonal - 1f) * MathF.Min(dx, dz) + dy) * Greed;
    }

    private int Collect(int end)
    {
        var count = 0;
        for (var n = end; n != NavGrid.NoNode; n = _parent[n])
        {
            if (count == _nodes.Length)
            {
                Array.Resize(ref _nodes, _nodes.Length * 2);
            }
            _nodes[count++] = n;
        }
        Array.Reverse(_nodes, 0, count);
        return count;
    }

    private void Straighten(int count, Vector3 startPoint, Vector3 goalPoint, NavMeshPath path)
    {
        var grid = _grid;
        // Turning points of the grid path: where its direction changes.
        var turns = 0;
        AddTurn(ref turns, 0);
        for (var i = 1; i + 1 < count; i++)
        {
            var a = grid.cellOf[_nodes[i - 1]];
            var b = grid.cellOf[_nodes[i]];
            var c = grid.cellOf[_nodes[i + 1]];
            if (b - a != c - b)
            {
                AddTurn(ref turns, i);
            }
        }
        if (count > 1)
        {
            AddTurn(ref turns, count - 1);
        }
        path.corners.Add(startPoint);
        var anchorNode = _nodes[0];
        var anchorPoint = startPoint;
        for (var k = 1; k + 1 < turns; k++)
        {
            var next = k + 2 < turns ? grid.Position(_nodes[_turns[k + 1]]) : goalPoint;
            if (grid.Clear(anchorNode, anchorPoint, next, out _))
            {
                continue;
            }
            // The point after this turn is out of sight: the turn becomes a corner.
            anchorNode = _nodes[_turns[k]];
            anchorPoint = grid.Position(anchorNode);
            path.corners.Add(anchorPoint);
        }
        path.corners.Add(goalPoint);
    }

    private void AddTurn(ref int turns, int index)
    {
        if (turns == _turns.Length)
        {
            Array.Resize(ref _turns, _turns.Length * 2);
        }
        _turns[turns++] = index;
    }

    private void Push(int node, float f, float g)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
        }
        var i = _heapCount++;
        var item = new HeapItem(node, f, g);
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (!Before(item, _heap[p]))
            {
                break;
            }
            _heap[i] = _heap[p];
            i = p;
        }
        _heap[i] = item;
    }

    private HeapItem Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var l = i * 2 + 1;
            if (l >= _heapCount)
            {
                break;
            }
            var r = l + 1;
            var c = r < _heapCount && Before(_heap[r], _heap[l]) ? r : l;
            if (!Before(_heap[c], last))
            {
                break;
            }
            _heap[i] = _heap[c];
            i = c;
        }
        if (_heapCount > 0)
        {
            _heap[i] = last;
        }
        return top;
    }

    // Lower estimate first; among equals the one further along, which keeps open corridors from flooding.
    private static bool Before(in HeapItem a, in HeapItem b) => a.f < b.f || (a.f == b.f && a.g > b.g);

    private readonly record struct HeapItem(int node, float f, float g);
}
