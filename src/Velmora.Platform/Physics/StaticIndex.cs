/*
 * Answers ray, sphere and box queries over the static boxes from a tree held in two flat arrays.
 * Build copies each collider's pose, layer and kind into _items; BuildNode then sorts ranges of
 * them and writes the nodes. A slot is an index into the sorted items, so it holds only until the
 * next Build. Queries walk the nodes with a small stack, drop branches by layer and bounds, and
 * test the items of the leaves they reach. SetLive hides or restores one item without a rebuild.
 */
using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>
/// Bounding-volume tree over the static boxes, built once the scene is built. Each node knows which layers its solids
/// and triggers are on, so a query for one layer skips every branch that holds none of it.
/// </summary>
internal sealed class StaticIndex
{
    private const int LeafSize = 4;

    /// <summary>
    /// Kept in leaf order after Build, so a leaf needs only a start and a count to name its items.
    /// </summary>
    private Item[] _items = Array.Empty<Item>();
    private Node[] _nodes = Array.Empty<Node>();
    private int _nodeCount;

    /// <summary>
    /// Includes items that are not live, since they keep their slots.
    /// </summary>
    public int count => _items.Length;

    /// <summary>
    /// Node bounds and layer masks stay as built, so queries still reach a dead item's leaf and
    /// must check live themselves.
    /// </summary>
    public void SetLive(int slot, bool live) => _items[slot].live = live;

    public BoxCollider ColliderAt(int slot) => _items[slot].collider;

    /// <summary>
    /// The pose as it was at Build, by reference to spare copying the struct.
    /// </summary>
    public ref readonly Obb BoxAt(int slot) => ref _items[slot].box;

    public void Build(List<BoxCollider> colliders)
    {
        var n = colliders.Count;
        _items = new Item[n];
        for (var i = 0; i < n; i++)
        {
            var c = colliders[i];
            var box = c.worldBox;
            var e = box.AabbExtents;
            _items[i] = new Item
            {
                collider = c,
                box = box,
                min = box.center - e,
                max = box.center + e,
                layerBit = 1 << (c.sceneObject.layer & 31),
                trigger = c.isTrigger,
                live = true,
            };
        }
        // A binary tree with no empty leaf has at most 2n - 1 nodes, so the array never has to
        // grow. Ten boxes split 5 and 5, then 2 and 3 twice, and use 7 of 20.
        _nodes = new Node[Math.Max(1, 2 * n)];
        _nodeCount = 0;
        if (n > 0)
        {
            BuildNode(0, n);
        }
        // Slots are given out only now, because the sorts in BuildNode move the items about.
        for (var i = 0; i < n; i++)
        {
            _items[i].collider.staticSlot = i;
        }
    }

    /// <summary>
    /// Writes the node for a range, then its whole left subtree, then the right one. The left child
    /// therefore sits at index + 1, and only the right child's index has to be stored.
    /// </summary>
    private int BuildNode(int start, int count)
    {
        var index = _nodeCount++;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        // Bounds of the centres alone choose the split axis, so one very long box does not decide
        // it by its size.
        var cmin = min;
        var cmax = max;
        int solid = 0, trig = 0;
        for (var i = start; i < start + count; i++)
        {
            ref var it = ref _items[i];
            min = Vector3.Min(min, it.min);
            max = Vector3.Max(max, it.max);
            var c = (it.min + it.max) * 0.5f;
            cmin = Vector3.Min(cmin, c);
            cmax = Vector3.Max(cmax, c);
            // Separate masks let a query for triggers only pass over branches that hold just
            // solids.
            if (it.trigger)
            {
                trig |= it.layerBit;
            }
            else
            {
                solid |= it.layerBit;
            }
        }
        ref var node = ref _nodes[index];
        node.min = min;
        node.max = max;
        node.solidLayers = solid;
        node.triggerLayers = trig;
        if (count <= LeafSize)
        {
            node.start = start;
            node.count = count;
            return index;
        }
        var ext = cmax - cmin;
        // The axis along which the centres spread furthest; an extent of (4, 9, 2) gives 1, and
        // ties go to X, then Y.
        var axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        // Splitting by count rather than by position halves the range even when all centres
        // coincide, so the recursion ends and the tree stays shallow.
        var mid = start + count / 2;
        _items.AsSpan(start, count).Sort(axis switch
        {
            0 => static (a, b) => (a.min.X + a.max.X).CompareTo(b.min.X + b.max.X),
            1 => static (a, b) => (a.min.Y + a.max.Y).CompareTo(b.min.Y + b.max.Y),
            _ => static (a, b) => (a.min.Z + a.max.Z).CompareTo(b.min.Z + b.max.Z),
        });
        BuildNode(start, mid - start);
        var right = BuildNode(mid, start + count - mid);
        // Zero marks an inner node; a leaf holds at least one item.
        _nodes[index].count = 0;
        _nodes[index].right = right;
        return index;
    }

    /// <summary>Nearest hit of a ray (unit direction) closer than <paramref name="best"/>; returns the slot or -1.</summary>
    public int Raycast(Vector3 origin, Vector3 dir, int layerMask, ref float best, ref Vector3 normal)
    {
        if (_items.Length == 0)
        {
            return -1;
        }
        var inv = new Vector3(SafeInv(dir.X), SafeInv(dir.Y), SafeInv(dir.Z));
        // One node is popped and at most two pushed, so the stack grows by one a level at most.
        // Halving an int count takes about 30 levels, well within 64.
        Span<int> stack = stackalloc int[64];
        var sp = 0;
        stack[sp++] = 0;
        var found = -1;
        while (sp > 0)
        {
            var ni = stack[--sp];
            ref var node = ref _nodes[ni];
            // best shrinks with each hit, so nodes stacked earlier may be dropped when their turn
            // comes.
            if (((node.solidLayers | node.triggerLayers) & layerMask) == 0 || !RayAabb(origin, inv, node.min, node.max, best))
            {
                continue;
            }
            if (node.count > 0)
            {
                for (var i = node.start; i < node.start + node.count; i++)
                {
                    ref var it = ref _items[i];
                    if (!it.live || (it.layerBit & layerMask) == 0)
                    {
                        continue;
                    }
                    if (Geometry.RayObb(it.box, origin, dir, best, out var t, out var n) && (t < best || (t == best && found >= 0 && Earlier(it.collider, _items[found].collider))))
                    {
                        best = t;
                        normal = n;
                        found = i;
                    }
                }
            }
            else
            {
                // Pushed first so that the left child, at ni + 1, is visited next.
                stack[sp++] = node.right;
                stack[sp++] = ni + 1;
            }
        }
        return found;
    }

    /// <summary>Adds every live box on the mask whose volume touches the sphere.</summary>
    public void OverlapSphere(Vector3 center, float radius, int layerMask, bool solids, bool triggers, ColliderBuffer results)
    {
        // The sphere's enclosing box steers the walk; the visitor then makes the exact test.
        var rr = new Vector3(radius);
        var visitor = new SphereVisitor(center, radius, results);
        VisitBounds(center - rr, center + rr, layerMask, solids, triggers, ref visitor);
    }

    /// <summary>Adds the slots of live boxes whose bounds meet the box from <paramref name="qmin"/> to <paramref name="qmax"/>.</summary>
    public void QueryBounds(Vector3 qmin, Vector3 qmax, int layerMask, bool solids, bool triggers, List<int> slots)
    {
        var visitor = new SlotVisitor(slots);
        VisitBounds(qmin, qmax, layerMask, solids, triggers, ref visitor);
    }

    /// <summary>
    /// Walks the tree to every live box on the mask whose bounds meet the query box. The visitor is a struct, so each
    /// query is specialised and allocates nothing.
    /// </summary>
    private void VisitBounds<TVisitor>(Vector3 qmin, Vector3 qmax, int layerMask, bool solids, bool triggers, ref TVisitor visitor)
        where TVisitor : struct, IItemVisitor
    {
        if (_items.Length == 0)
        {
            return;
        }
        Span<int> stack = stackalloc int[64];
        var sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            var ni = stack[--sp];
            ref var node = ref _nodes[ni];
            var layers = (solids ? node.solidLayers : 0) | (triggers ? node.triggerLayers : 0);
            if ((layers & layerMask) == 0 || !Overlaps(node.min, node.max, qmin, qmax))
            {
                continue;
            }
            if (node.count > 0)
            {
                for (var i = node.start; i < node.start + node.count; i++)
                {
                    ref var it = ref _items[i];
                    // Repeats the node's checks per item, since a node's masks and bounds merge
                    // those of everything below it.
                    if (it.live && (it.layerBit & layerMask) != 0 && (it.trigger ? triggers : solids) && Overlaps(it.min, it.max, qmin, qmax))
                    {
                        visitor.Visit(i, ref it);
                    }
                }
            }
            else
            {
                stack[sp++] = node.right;
                stack[sp++] = ni + 1;
            }
        }
    }

    private interface IItemVisitor
    {
        void Visit(int slot, ref Item item);
    }

    private readonly struct SphereVisitor(Vector3 center, float radius, ColliderBuffer results) : IItemVisitor
    {
        public void Visit(int slot, ref Item item)
        {
            if (Geometry.SphereObb(item.box, center, radius))
            {
                results.Add(item.collider);
            }
        }
    }

    /// <summary>
    /// Takes slots on bounds alone, so the caller has to make its own exact test.
    /// </summary>
    private readonly struct SlotVisitor(List<int> slots) : IItemVisitor
    {
        public void Visit(int slot, ref Item item) => slots.Add(slot);
    }

    /// <summary>
    /// Settles equal hit distances by creation order, so the choice between two boxes does not hang
    /// on how the sort placed them.
    /// </summary>
    private static bool Earlier(Collider a, Collider b) => a.creationIndex < b.creationIndex;

    /// <summary>
    /// A huge finite value stands for infinity: an origin exactly on a face then gives 0 * 1e20 = 0
    /// instead of NaN.
    /// </summary>
    private static float SafeInv(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e20f : 1e20f) : 1f / v;

    /// <summary>
    /// Boxes that only share a face count as overlapping.
    /// </summary>
    private static bool Overlaps(Vector3 amin, Vector3 amax, Vector3 bmin, Vector3 bmax) =>
        amin.X <= bmax.X && amax.X >= bmin.X && amin.Y <= bmax.Y && amax.Y >= bmin.Y && amin.Z <= bmax.Z && amax.Z >= bmin.Z;

    /// <summary>
    /// Slab test: the ray is inside the box between the last entry and the first exit. From the
    /// origin along +X, a box from x = 2 to 3 around the axis gives enter 2 and exit 3, but with
    /// maxT 1.5 exit is 1.5 and it is missed. The slack leans towards a hit, which costs a visit
    /// rather than losing a box to rounding.
    /// </summary>
    private static bool RayAabb(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float maxT)
    {
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        var exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxT));
        return enter <= exit * 1.000001f + 1e-6f;
    }

    /// <summary>
    /// A copy taken at Build; later changes to the collider do not show here, and only live is
    /// altered afterwards.
    /// </summary>
    private struct Item
    {
        public BoxCollider collider;
        public Obb box;
        public Vector3 min;
        public Vector3 max;
        public int layerBit;
        public bool trigger;
        public bool live;
    }

    private struct Node
    {
        public Vector3 min;
        public Vector3 max;
        public int solidLayers;
        public int triggerLayers;
        /// <summary>
        /// start and a count above zero are set for leaves, right for inner nodes.
        /// </summary>
        public int start;
        public int count;
        public int right;
    }
}
