using System.Numerics;
using Velmora.Platform.Physics;

namespace Velmora.Platform.Navigation;

/// <summary>
/// The baked walkable area: a grid of square cells over the floor plan, each holding the walkable surface heights
/// found in its column (one per storey), linked to the neighbouring surfaces within a climb.
/// </summary>
internal sealed class NavGrid
{
    public const int NoNode = -1;

    // Neighbour order: the four sides first, then the diagonals.
    public static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    public static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    public float cellSize;
    public float minX;
    public float minZ;
    public int width;
    public int depth;
    public float climb;

    /// <summary>Nodes of cell c are cellStart[c] .. cellStart[c + 1] - 1.</summary>
    public int[] cellStart = new int[1];

    public float[] height = Array.Empty<float>();
    public int[] cellOf = Array.Empty<int>();

    /// <summary>Eight neighbour nodes per node, or <see cref="NoNode"/>.</summary>
    public int[] links = Array.Empty<int>();

    /// <summary>Connected area of each node: two nodes with different numbers have no path between them.</summary>
    public int[] area = Array.Empty<int>();

    public int areaCount;

    /// <summary>Nodes of area a are areaNodes[areaStart[a]] .. areaNodes[areaStart[a + 1] - 1].</summary>
    public int[] areaStart = new int[1];

    public int[] areaNodes = Array.Empty<int>();

    public int nodeCount => height.Length;

    public int CellIndex(int x, int z) => z * width + x;

    public Vector3 Position(int node)
    {
        var c = cellOf[node];
        return new Vector3(minX + (c % width + 0.5f) * cellSize, height[node], minZ + (c / width + 0.5f) * cellSize);
    }

    public bool CellAt(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - minX) / cellSize);
        cz = (int)MathF.Floor((z - minZ) / cellSize);
        return cx >= 0 && cz >= 0 && cx < width && cz < depth;
    }

    /// <summary>The node of a cell whose height is nearest to <paramref name="y"/>, within <paramref name="maxDy"/>.</summary>
    public int NodeInCell(int cx, int cz, float y, float maxDy)
    {
        var c = CellIndex(cx, cz);
        var best = NoNode;
        var bestDy = maxDy;
        for (var n = cellStart[c]; n < cellStart[c + 1]; n++)
        {
            var dy = MathF.Abs(height[n] - y);
            if (dy <= bestDy)
            {
                bestDy = dy;
                best = n;
            }
        }
        return best;
    }

    /// <summary>
    /// Builds the grid from solid static boxes. A box's top is a surface unless another box covers it; a surface is
    /// walkable where no obstacle hangs lower than the agent's height above it, and stays only where the agent's
    /// whole radius fits around it.
    /// </summary>
    public static NavGrid Bake(IReadOnlyList<BoxCollider> boxes, float cellSize, float agentRadius, float agentHeight, float climb)
    {
        var g = new NavGrid { cellSize = cellSize, climb = climb };
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var obbs = new Obb[boxes.Count];
        for (var i = 0; i < boxes.Count; i++)
        {
            obbs[i] = boxes[i].worldBox;
            var e = obbs[i].AabbExtents;
            min = Vector2.Min(min, new Vector2(obbs[i].center.X - e.X, obbs[i].center.Z - e.Z));
            max = Vector2.Max(max, new Vector2(obbs[i].center.X + e.X, obbs[i].center.Z + e.Z));
        }
        if (boxes.Count == 0)
        {
            return g;
        }
        g.minX = min.X;
        g.minZ = min.Y;
        g.width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        g.depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        var cells = g.width * g.depth;

        // Spans of solid matter per cell column, gathered box by box.
        var spans = new List<Span>(cells * 2);
        for (var i = 0; i < boxes.Count; i++)
        {
            ref var b = ref obbs[i];
            var e = b.AabbExtents;
            var x0 = Math.Max(0, (int)MathF.Floor((b.center.X - e.X - g.minX) / cellSize));
            var x1 = Math.Min(g.width - 1, (int)MathF.Floor((b.center.X + e.X - g.minX) / cellSize));
            var z0 = Math.Max(0, (int)MathF.Floor((b.center.Z - e.Z - g.minZ) / cellSize));
            var z1 = Math.Min(g.depth - 1, (int)MathF.Floor((b.center.Z + e.Z - g.minZ) / cellSize));
            var top = b.center.Y + e.Y + 1f;
            var bottom = b.center.Y - e.Y - 1f;
            var obstacle = boxes[i].navigationObstacle;
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var px = g.minX + (x + 0.5f) * cellSize;
                    var pz = g.minZ + (z + 0.5f) * cellSize;
                    if (!Geometry.RayObb(b, new Vector3(px, top, pz), -Vector3.UnitY, float.PositiveInfinity, out var tDown, out _))
                    {
                        continue;
                    }
                    Geometry.RayObb(b, new Vector3(px, bottom, pz), Vector3.UnitY, float.PositiveInfinity, out var tUp, out _);
                    spans.Add(new Span(g.CellIndex(x, z), bottom + tUp, top - tDown, obstacle));
                }
            }
        }
        spans.Sort(static (a, b) => a.cell != b.cell ? a.cell.CompareTo(b.cell) : a.top.CompareTo(b.top));

        // Surfaces: tops nothing covers, with head room under every obstacle above.
        const float Eps = 0.01f;
        var heights = new List<float>(cells);
        var cellOf = new List<int>(cells);
        g.cellStart = new int[cells + 1];
        var s = 0;
        for (var c = 0; c < cells; c++)
        {
            g.cellStart[c] = heights.Count;
            var first = s;
            while (s < spans.Count && spans[s].cell == c)
            {
                s++;
            }
            for (var i = first; i < s; i++)
            {
                var h = spans[i].top;
                var ok = true;
                for (var j = first; j < s && ok; j++)
                {
                    if (j == i)
                    {
                        continue;
                    }
                    var o = spans[j];
                    // Only obstacles take a surface away: by standing on it, or hanging lower than the agent is tall.
                    var covers = o.bottom <= h + Eps && o.top > h + Eps;
                    var hangsLow = o.bottom > h + Eps && o.bottom < h + agentHeight;
                    if (o.obstacle && (covers || hangsLow))
                    {
                        ok = false;
                    }
                    if (MathF.Abs(o.top - h) <= Eps && j < i)
                    {
                        ok = false;
                    }
                }
                if (ok)
                {
                    heights.Add(h);
                    cellOf.Add(c);
                }
            }
        }
        g.cellStart[cells] = heights.Count;
        g.height = heights.ToArray();
        g.cellOf = cellOf.ToArray();
        g.Erode(agentRadius);
        g.Link();
        g.LabelAreas();
        return g;
    }

    /// <summary>Keeps only surfaces around which every cell within the radius has a surface within a climb.</summary>
    private void Erode(float radius)
    {
        var reach = (int)MathF.Ceiling(radius / cellSize);
        var offsets = new List<(int dx, int dz)>();
        for (var dz = -reach; dz <= reach; dz++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                // Cells whose nearest point is within the radius of this cell's centre.
                var nx = MathF.Max(0f, MathF.Abs(dx) - 0.5f) * cellSize;
                var nz = MathF.Max(0f, MathF.Abs(dz) - 0.5f) * cellSize;
                if ((dx != 0 || dz != 0) && nx * nx + nz * nz < radius * radius)
                {
                    offsets.Add((dx, dz));
                }
            }
        }
        var keep = new bool[nodeCount];
        var kept = 0;
        for (var n = 0; n < nodeCount; n++)
        {
            var c = cellOf[n];
            int cx = c % width, cz = c / width;
            var ok = true;
            foreach (var (dx, dz) in offsets)
            {
                int x = cx + dx, z = cz + dz;
                if (x < 0 || z < 0 || x >= width || z >= depth || NodeInCell(x, z, height[n], climb) == NoNode)
                {
                    ok = false;
                    break;
                }
            }
            keep[n] = ok;
            if (ok)
            {
                kept++;
            }
        }
        var newStart = new int[cellStart.Length];
        var newHeight = new float[kept];
        var newCell = new int[kept];
        var k = 0;
        for (var c = 0; c < width * depth; c++)
        {
            newStart[c] = k;
            for (var n = cellStart[c]; n < cellStart[c + 1]; n++)
            {
                if (keep[n])
                {
                    newHeight[k] = height[n];
                    newCell[k] = c;
                    k++;
                }
            }
        }
        newStart[width * depth] = k;
        cellStart = newStart;
        height = newHeight;
        cellOf = newCell;
    }

    /// <summary>
    /// Numbers the connected areas once, at bake time, so a query toward a goal that cannot be reached knows it at
    /// once instead of searching the whole area for the nearest point. Links count both ways.
    /// </summary>
    private void LabelAreas()
    {
        var parent = new int[nodeCount];
        for (var n = 0; n < nodeCount; n++)
        {
            parent[n] = n;
        }
        for (var n = 0; n < nodeCount; n++)
        {
            for (var d = 0; d < 8; d++)
            {
                var m = links[n * 8 + d];
                if (m != NoNode)
                {
                    var a = Root(parent, n);
                    var b = Root(parent, m);
                    if (a != b)
                    {
                        parent[Math.Max(a, b)] = Math.Min(a, b);
                    }
                }
            }
        }
        area = new int[nodeCount];
        var ids = new Dictionary<int, int>();
        for (var n = 0; n < nodeCount; n++)
        {
            var r = Root(parent, n);
            if (!ids.TryGetValue(r, out var id))
            {
                id = ids.Count;
                ids[r] = id;
            }
            area[n] = id;
        }
        areaCount = ids.Count;
        areaStart = new int[areaCount + 1];
        for (var n = 0; n < nodeCount; n++)
        {
            areaStart[area[n] + 1]++;
        }
        for (var a = 0; a < areaCount; a++)
        {
            areaStart[a + 1] += areaStart[a];
        }
        areaNodes = new int[nodeCount];
        var fill = (int[])areaStart.Clone();
        for (var n = 0; n < nodeCount; n++)
        {
            areaNodes[fill[area[n]]++] = n;
        }
    }

    private static int Root(int[] parent, int n)
    {
        while (parent[n] != n)
        {
            parent[n] = parent[parent[n]];
            n = parent[n];
        }
        return n;
    }

    /// <summary>
    /// The node of one area nearest to a point, searching outward ring by ring without a distance limit; NoNode
    /// when the area is empty. Among places about equally near (both sides of a shut room) the one nearer to
    /// <paramref name="from"/> wins, so an agent does not walk round for nothing.
    /// </summary>
    public int NearestInArea(Vector3 p, int wanted, Vector3 from, out Vector3 nearest)
    {
        nearest = p;
        if (nodeCount == 0 || wanted < 0 || wanted >= areaCount)
        {
            return NoNode;
        }
        var pick = new AreaPick(p, wanted, from, cellSize * 0.75f);
        // A small area (a den, a table top) far from the point is cheaper to scan whole than to reach ring by ring.
        if (areaStart[wanted + 1] - areaStart[wanted] <= 4096)
        {
            for (var i = areaStart[wanted]; i < areaStart[wanted + 1]; i++)
            {
                pick.Consider(this, areaNodes[i]);
            }
        }
        else
        {
            var cx = Math.Clamp((int)MathF.Floor((p.X - minX) / cellSize), 0, width - 1);
            var cz = Math.Clamp((int)MathF.Floor((p.Z - minZ) / cellSize), 0, depth - 1);
            WalkRings(cx, cz, Math.Max(width, depth), ref pick);
        }
        nearest = pick.nearest;
        return pick.best;
    }

    /// <summary>What a ring walk keeps: the best node so far, and when no further ring can beat it.</summary>
    private interface IRingPick
    {
        int best { get; }

        bool Beaten(float ringMin);

        void Consider(NavGrid grid, int node);
    }

    /// <summary>
    /// Visits the surface nodes ring by ring around a cell, outward, until the pick says no ring further out can
    /// hold anything nearer than what it has.
    /// </summary>
    private void WalkRings<TPick>(int cx, int cz, int rings, ref TPick pick) where TPick : struct, IRingPick
    {
        for (var r = 0; r <= rings; r++)
        {
            // Nothing in this ring can be nearer than its inner edge.
            if (pick.best != NoNode && pick.Beaten(MathF.Max(0f, (r - 1) * cellSize)))
            {
                break;
            }
            for (var z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= depth)
                {
                    continue;
                }
                var edge = z == cz - r || z == cz + r;
                for (var x = cx - r; x <= cx + r; x += edge ? 1 : 2 * r)
                {
                    if (x >= 0 && x < width)
                    {
                        var c = CellIndex(x, z);
                        for (var n = cellStart[c]; n < cellStart[c + 1]; n++)
                        {
                            pick.Consider(this, n);
                        }
                    }
                    if (r == 0)
                    {
                        break;
                    }
                }
            }
        }
    }

    /// <summary>The nearest node within a distance; of equally near ones, the last seen.</summary>
    private struct NearestPick : IRingPick
    {
        private readonly Vector3 _p;
        private float _bestSq;

        public NearestPick(Vector3 p, float maxDistance)
        {
            _p = p;
            _bestSq = maxDistance * maxDistance;
            best = NoNode;
            nearest = p;
        }

        public int best { get; private set; }

        public Vector3 nearest { get; private set; }

        public readonly bool Beaten(float ringMin) => ringMin * ringMin > _bestSq;

        public void Consider(NavGrid grid, int node)
        {
            var q = grid.ClosestInCell(node, _p);
            var d = Vector3.DistanceSquared(_p, q);
            if (d <= _bestSq)
            {
                _bestSq = d;
                best = node;
                nearest = q;
            }
        }
    }

    /// <summary>The nearest node of one area; about as near (within a tie distance) and nearer the way in wins.</summary>
    private struct AreaPick : IRingPick
    {
        private readonly Vector3 _p;
        private readonly Vector3 _from;
        private readonly int _area;
        private readonly float _tie;
        private float _bestD;
        private float _bestFrom;

        public AreaPick(Vector3 p, int area, Vector3 from, float tie)
        {
            _p = p;
            _area = area;
            _from = from;
            _tie = tie;
            _bestD = float.PositiveInfinity;
            _bestFrom = float.PositiveInfinity;
            best = NoNode;
            nearest = p;
        }

        public int best { get; private set; }

        public Vector3 nearest { get; private set; }

        public readonly bool Beaten(float ringMin) => ringMin > _bestD + _tie;

        public void Consider(NavGrid grid, int node)
        {
            if (grid.area[node] != _area)
            {
                return;
            }
            var q = grid.ClosestInCell(node, _p);
            var d = Vector3.Distance(_p, q);
            if (d > _bestD + _tie)
            {
                return;
            }
            var f = Vector3.DistanceSquared(_from, q);
            var clearlyNearer = d < _bestD - _tie;
            if (clearlyNearer || f < _bestFrom)
            {
                _bestD = clearlyNearer ? d : MathF.Min(_bestD, d);
                _bestFrom = f;
                best = node;
                nearest = q;
            }
        }
    }

    private void Link()
    {
        links = new int[nodeCount * 8];
        for (var n = 0; n < nodeCount; n++)
        {
            var c = cellOf[n];
            int cx = c % width, cz = c / width;
            for (var d = 0; d < 8; d++)
            {
                int x = cx + Dx[d], z = cz + Dz[d];
                links[n * 8 + d] = x < 0 || z < 0 || x >= width || z >= depth ? NoNode : NodeInCell(x, z, height[n], climb);
            }
            // No cutting corners: a diagonal needs both sides open.
            for (var d = 4; d < 8; d++)
            {
                var sx = Dx[d] > 0 ? 0 : 1;
                var sz = Dz[d] > 0 ? 2 : 3;
                if (links[n * 8 + sx] == NoNode || links[n * 8 + sz] == NoNode)
                {
                    links[n * 8 + d] = NoNode;
                }
            }
        }
    }

    /// <summary>The nearest surface node to a point within a distance, searching outward ring by ring.</summary>
    public int Nearest(Vector3 p, float maxDistance, out Vector3 nearest)
    {
        nearest = p;
        if (nodeCount == 0)
        {
            return NoNode;
        }
        var pick = new NearestPick(p, maxDistance);
        var cx = (int)MathF.Floor((p.X - minX) / cellSize);
        var cz = (int)MathF.Floor((p.Z - minZ) / cellSize);
        WalkRings(cx, cz, (int)MathF.Ceiling(maxDistance / cellSize) + 1, ref pick);
        nearest = pick.nearest;
        return pick.best;
    }

    /// <summary>The point of a node's cell square nearest to <paramref name="p"/>, on its surface.</summary>
    public Vector3 ClosestInCell(int node, Vector3 p)
    {
        var c = cellOf[node];
        var x0 = minX + c % width * cellSize;
        var z0 = minZ + c / width * cellSize;
        // The far edges belong to the next cells; stay just inside them.
        var far = cellSize * 0.999f;
        var x = p.X < x0 ? x0 : p.X >= x0 + cellSize ? x0 + far : p.X;
        var z = p.Z < z0 ? z0 : p.Z >= z0 + cellSize ? z0 + far : p.Z;
        return new Vector3(x, height[node], z);
    }

    /// <summary>
    /// Whether the straight way from one node's surface to a point stays on the walkable area, cell by cell (both
    /// cells when it passes a corner), never climbing more than a climb between cells.
    /// </summary>
    public bool Clear(int fromNode, Vector3 a, Vector3 b, out int endNode)
    {
        endNode = fromNode;
        var node = fromNode;
        var c = cellOf[node];
        int x = c % width, z = c / width;
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        // An end exactly on a cell edge or corner counts in the cell the line arrives from.
        var len = MathF.Sqrt(dx * dx + dz * dz);
        var back = len > 1e-6f ? 1e-4f * cellSize / len : 0f;
        if (!CellAt(b.X - dx * back, b.Z - dz * back, out var tx, out var tz))
        {
            return false;
        }
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var ax = (a.X - minX) / cellSize;
        var az = (a.Z - minZ) / cellSize;
        var tDeltaX = MathF.Abs(dx) > 1e-9f ? cellSize / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = MathF.Abs(dz) > 1e-9f ? cellSize / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = MathF.Abs(dx) > 1e-9f ? (stepX > 0 ? (x + 1 - ax) : (ax - x)) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = MathF.Abs(dz) > 1e-9f ? (stepZ > 0 ? (z + 1 - az) : (az - z)) * tDeltaZ : float.PositiveInfinity;
        var guard = width + depth + 4;
        while ((x != tx || z != tz) && guard-- > 0)
        {
            int dir;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: both side cells must be open, then the diagonal one.
                var sideX = links[node * 8 + (stepX > 0 ? 0 : 1)];
                var sideZ = links[node * 8 + (stepZ > 0 ? 2 : 3)];
                if (sideX == NoNode || sideZ == NoNode)
                {
                    return false;
                }
                dir = stepX > 0 ? (stepZ > 0 ? 4 : 5) : (stepZ > 0 ? 6 : 7);
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                dir = stepX > 0 ? 0 : 1;
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                dir = stepZ > 0 ? 2 : 3;
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            node = links[node * 8 + dir];
            if (node == NoNode)
            {
                return false;
            }
        }
        endNode = node;
        return x == tx && z == tz;
    }

    private readonly record struct Span(int cell, float bottom, float top, bool obstacle);
}
