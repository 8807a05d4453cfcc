using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// The cells the camera sees this frame, each with the part of the screen it shows through: from the camera's cell,
/// every open opening in view narrows the screen rectangle handed to the cell behind it. Without cells, or with the
/// camera in none of them, everything counts as seen.
/// </summary>
internal sealed class CellVisibility
{
    /// <summary>Openings passed in a chain before giving up on narrowing (and drawing everything instead).</summary>
    public const int MaxChain = 48;

    private static readonly Vector4 Screen = new(-1f, -1f, 1f, 1f);
    private VisibilityCells? _cells;
    private int _version = -1;
    private int[][] _adjacent = Array.Empty<int[]>();
    private Bounds[] _boxes = Array.Empty<Bounds>();
    private Vector4[] _rect = Array.Empty<Vector4>();
    private int[] _rank = Array.Empty<int>();
    private (int cell, Vector4 rect, int depth)[] _queue = new (int, Vector4, int)[1024];
    private Matrix4x4 _viewProjection;

    /// <summary>True when nothing is culled by cells this frame.</summary>
    public bool all { get; private set; } = true;

    public VisibilityCells? cells => _cells;

    public int cellCount => _boxes.Length;

    /// <summary>Cells seen this frame.</summary>
    public int seen { get; private set; }

    /// <summary>The camera's cell this frame, or -1.</summary>
    public int cameraCell { get; private set; } = -1;

    public void Bind(VisibilityCells? cells)
    {
        _cells = cells;
        _version = -1;
    }

    public bool IsSeen(int cell) => all || ((uint)cell < (uint)_rank.Length && _rank[cell] >= 0);

    public Bounds Box(int cell) => _boxes[cell];

    public void Update(in FrameView view)
    {
        all = true;
        cameraCell = -1;
        seen = 0;
        if (_cells is null || !_cells.isActiveAndEnabled)
        {
            return;
        }
        if (_version != _cells.version)
        {
            Index(_cells);
        }
        var start = _cells.CellAt(view.eye);
        if (start < 0)
        {
            return;
        }
        all = false;
        cameraCell = start;
        _viewProjection = view.view * view.projection;
        Array.Fill(_rank, -1);
        var openings = _cells.openings;
        var head = 0;
        var tail = 0;
        var rank = 0;
        _rank[start] = rank++;
        _rect[start] = Screen;
        _queue[tail++] = (start, Screen, 0);
        var reach2 = view.reach * view.reach;
        while (head < tail)
        {
            var (cell, rect, depth) = _queue[head++];
            foreach (var oi in _adjacent[cell])
            {
                var o = openings[oi];
                var other = o.a == cell ? o.b : o.a;
                if (!VisibilityCells.IsOpen(o) || Vector3.DistanceSquared(Vector3.Clamp(view.eye, o.min, o.max), view.eye) > reach2)
                {
                    continue;
                }
                if (!Project(o.min, o.max, out var through))
                {
                    continue;
                }
                var narrowed = Intersect(rect, through);
                if (narrowed.X >= narrowed.Z || narrowed.Y >= narrowed.W)
                {
                    continue;
                }
                if (_rank[other] >= 0)
                {
                    var had = _rect[other];
                    if (narrowed.X >= had.X && narrowed.Y >= had.Y && narrowed.Z <= had.Z && narrowed.W <= had.W)
                    {
                        continue;
                    }
                    _rect[other] = new Vector4(MathF.Min(had.X, narrowed.X), MathF.Min(had.Y, narrowed.Y), MathF.Max(had.Z, narrowed.Z), MathF.Max(had.W, narrowed.W));
                }
                else
                {
                    _rank[other] = rank++;
                    _rect[other] = narrowed;
                }
                if (depth + 1 >= MaxChain || tail == _queue.Length)
                {
                    // A chain this long is not worth narrowing: draw the lot rather than miss something.
                    all = true;
                    return;
                }
                _queue[tail++] = (other, narrowed, depth + 1);
            }
        }
        seen = rank;
    }

    /// <summary>
    /// True when one of <paramref name="cellsOfItem"/> is seen and the box shows in that cell's part of the screen;
    /// <paramref name="order"/> is the nearest such cell's place in the walk from the camera (0: the camera's own).
    /// </summary>
    public bool Sees(ReadOnlySpan<int> cellsOfItem, Vector3 min, Vector3 max, out int order)
    {
        order = 0;
        if (all || cellsOfItem.Length == 0)
        {
            return true;
        }
        var found = false;
        order = int.MaxValue;
        var projected = false;
        var box = Vector4.Zero;
        foreach (var c in cellsOfItem)
        {
            var r = _rank[c];
            if (r < 0 || r >= order)
            {
                continue;
            }
            if (!projected)
            {
                if (!Project(min, max, out box))
                {
                    return false;
                }
                projected = true;
            }
            if (Overlaps(_rect[c], box))
            {
                order = r;
                found = true;
            }
        }
        return found;
    }

    /// <summary>For a moving object: seen through any cell its box reaches into.</summary>
    public bool SeesMoving(Vector3 min, Vector3 max, out int order)
    {
        order = 0;
        if (all)
        {
            return true;
        }
        Span<int> within = stackalloc int[16];
        var n = 0;
        for (var i = 0; i < _boxes.Length && n < within.Length; i++)
        {
            var b = _boxes[i];
            if (min.X <= b.max.X && max.X >= b.min.X && min.Y <= b.max.Y && max.Y >= b.min.Y && min.Z <= b.max.Z && max.Z >= b.min.Z)
            {
                within[n++] = i;
            }
        }
        return Sees(within[..n], min, max, out order);
    }

    private void Index(VisibilityCells cells)
    {
        _version = cells.version;
        var n = cells.boxes.Count;
        _boxes = cells.boxes.ToArray();
        _rect = new Vector4[n];
        _rank = new int[n];
        var lists = new List<int>[n];
        for (var i = 0; i < n; i++)
        {
            lists[i] = new List<int>();
        }
        for (var i = 0; i < cells.openings.Count; i++)
        {
            lists[cells.openings[i].a].Add(i);
            lists[cells.openings[i].b].Add(i);
        }
        _adjacent = lists.Select(static l => l.ToArray()).ToArray();
    }

    /// <summary>
    /// The screen rectangle (x and y from -1 to 1) a box covers; false when it is wholly behind the eye. The part of
    /// a box that reaches behind the eye is cut off at the eye's plane first, so a doorway beside the camera still
    /// narrows the view to its own side.
    /// </summary>
    private bool Project(Vector3 min, Vector3 max, out Vector4 rect)
    {
        const float Near = 1e-3f;
        Span<Vector4> clip = stackalloc Vector4[8];
        var behind = 0;
        for (var i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            clip[i] = Vector4.Transform(new Vector4(p, 1f), _viewProjection);
            if (clip[i].W <= Near)
            {
                behind++;
            }
        }
        if (behind == 8)
        {
            rect = default;
            return false;
        }
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var c = clip[i];
            if (c.W > Near)
            {
                var ndc = new Vector2(c.X, c.Y) / c.W;
                lo = Vector2.Min(lo, ndc);
                hi = Vector2.Max(hi, ndc);
                continue;
            }
            // Where each edge from this corner to a corner in front crosses the eye's plane.
            for (var axis = 1; axis <= 4; axis <<= 1)
            {
                var d = clip[i ^ axis];
                if (d.W <= Near)
                {
                    continue;
                }
                var t = (Near - c.W) / (d.W - c.W);
                var q = Vector4.Lerp(c, d, t);
                var ndc = new Vector2(q.X, q.Y) / Near;
                lo = Vector2.Min(lo, ndc);
                hi = Vector2.Max(hi, ndc);
            }
        }
        rect = Intersect(Screen, new Vector4(lo.X, lo.Y, hi.X, hi.Y));
        return true;
    }

    private static Vector4 Intersect(Vector4 a, Vector4 b) =>
        new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Min(a.Z, b.Z), MathF.Min(a.W, b.W));

    private static bool Overlaps(Vector4 a, Vector4 b) => a.X <= b.Z && b.X <= a.Z && a.Y <= b.W && b.Y <= a.W;
}
