using System.Numerics;
using Velmora.Content.Meshes;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Scenes.Gameplay;

/// <summary>
/// Puts static pieces into the house. Solid pieces are one object each, with a box collider, so physics and the
/// walkable-area bake see them; decoration without collision is gathered per material and flushed as one mesh,
/// so a line of skirting, frames and trinkets costs a handful of objects.
/// </summary>
public sealed class HouseKit
{
    private readonly Dictionary<Material, MeshBuilder> _decor = new();
    private readonly List<Material> _decorOrder = new();

    public HouseKit(Scene scene, HouseMaterials materials)
    {
        this.scene = scene;
        this.materials = materials;
    }

    public Scene scene { get; }

    public HouseMaterials materials { get; }

    /// <summary>Static objects made so far (solid and flushed decoration).</summary>
    public int staticCount { get; private set; }

    /// <summary>An axis-aligned solid box in world coordinates; its texture runs in world units.</summary>
    public SceneObject Solid(string name, Vector3 min, Vector3 max, Material material, int layer = LayerMask.Default, float uvScale = 0.5f, Transform? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.isStatic = true;
        o.layer = layer;
        var mesh = new MeshBuilder().Box(min, max, uvScale).Build(name);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        var collider = o.AddComponent<BoxCollider>();
        collider.center = (min + max) * 0.5f;
        collider.size = max - min;
        staticCount++;
        return o;
    }

    /// <summary>An invisible static blocker (a low obstacle, a bay's back).</summary>
    public SceneObject Blocker(string name, Vector3 min, Vector3 max, int layer, bool navigationObstacle = true, Transform? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.isStatic = true;
        o.layer = layer;
        var collider = o.AddComponent<BoxCollider>();
        collider.center = (min + max) * 0.5f;
        collider.size = max - min;
        collider.navigationObstacle = navigationObstacle;
        staticCount++;
        return o;
    }

    /// <summary>The decoration mesh of a material, to add shapes to until the next flush.</summary>
    public MeshBuilder Decor(Material material)
    {
        if (!_decor.TryGetValue(material, out var b))
        {
            b = new MeshBuilder();
            _decor[material] = b;
            _decorOrder.Add(material);
        }
        return b;
    }

    public void DecorBox(Material material, Vector3 min, Vector3 max, float uvScale = 0.5f) => Decor(material).Box(min, max, uvScale);

    /// <summary>Turns the gathered decoration into one static object per material.</summary>
    public void FlushDecor(string prefix, Transform? parent = null)
    {
        foreach (var material in _decorOrder)
        {
            var b = _decor[material];
            if (b.vertexCount == 0)
            {
                continue;
            }
            var o = scene.CreateObject(prefix + "_" + material.name, parent);
            o.isStatic = true;
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.mesh = b.Build(o.name);
            renderer.material = material;
            staticCount++;
        }
        _decor.Clear();
        _decorOrder.Clear();
    }

    /// <summary>
    /// A wall along x (at z from <paramref name="z0"/> to <paramref name="z1"/>) from <paramref name="x0"/> to
    /// <paramref name="x1"/>, with openings given as (from x, to x, top); the lintels above them are decoration, out of reach.
    /// </summary>
    public void WallAlongX(string name, float x0, float x1, float z0, float z1, float height, Material material, IEnumerable<(float From, float To, float Top)> openings)
    {
        var cursor = x0;
        var i = 0;
        foreach (var (from, to, top) in openings.OrderBy(static o => o.From))
        {
            if (from > cursor)
            {
                Solid($"{name}_{i++}", new Vector3(cursor, 0f, z0), new Vector3(from, height, z1), material);
            }
            if (top < height)
            {
                DecorBox(material, new Vector3(from, top, z0), new Vector3(to, height, z1));
            }
            cursor = Math.Max(cursor, to);
        }
        if (x1 > cursor)
        {
            Solid($"{name}_{i}", new Vector3(cursor, 0f, z0), new Vector3(x1, height, z1), material);
        }
    }

    /// <summary>A wall along z (at x from <paramref name="x0"/> to <paramref name="x1"/>) with openings given in z.</summary>
    public void WallAlongZ(string name, float z0, float z1, float x0, float x1, float height, Material material, IEnumerable<(float From, float To, float Top)> openings)
    {
        var cursor = z0;
        var i = 0;
        foreach (var (from, to, top) in openings.OrderBy(static o => o.From))
        {
            if (from > cursor)
            {
                Solid($"{name}_{i++}", new Vector3(x0, 0f, cursor), new Vector3(x1, height, from), material);
            }
            if (top < height)
            {
                DecorBox(material, new Vector3(x0, top, from), new Vector3(x1, height, to));
            }
            cursor = Math.Max(cursor, to);
        }
        if (z1 > cursor)
        {
            Solid($"{name}_{i}", new Vector3(x0, 0f, cursor), new Vector3(x1, height, z1), material);
        }
    }

    /// <summary>The stretches of a wall between its openings, for skirting and panelling that follow the wall.</summary>
    public static List<(float From, float To)> Spans(float x0, float x1, IEnumerable<(float From, float To, float Top)> openings)
    {
        var spans = new List<(float From, float To)>();
        var cursor = x0;
        foreach (var (from, to, _) in openings.OrderBy(static o => o.From))
        {
            if (from > cursor)
            {
                spans.Add((cursor, from));
            }
            cursor = Math.Max(cursor, to);
        }
        if (x1 > cursor)
        {
            spans.Add((cursor, x1));
        }
        return spans;
    }
}
