/*
 * Collects vertices and triangle indices for simple solids and turns them into a Mesh. The shape
 * methods append through AddVertex and AddTriangle, directly or through helpers, so shapes can be
 * chained into one mesh. Positions, normals, texture coordinates and colours are parallel lists
 * joined by vertex index, while triangles go to the sub-mesh chosen last. Triangles are wound so
 * that cross(b - a, c - a) points out of the front. Build copies the lists without clearing them,
 * so later additions extend the same geometry.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Content.Meshes;

/// <summary>Accumulates triangles (optionally into several sub-meshes) and makes a <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    /// <summary>
    /// Stays empty until a vertex arrives with a colour; from then on it has one entry per vertex.
    /// </summary>
    private readonly List<Color> _c = new();
    /// <summary>
    /// Starts with one list so that triangles can be added without calling SubMesh first.
    /// </summary>
    private readonly List<List<int>> _subs = new() { new List<int>() };
    private int _sub;
    private bool _useColors;

    public int vertexCount => _v.Count;

    /// <summary>Triangles added from now on go to sub-mesh <paramref name="index"/>.</summary>
    public MeshBuilder SubMesh(int index)
    {
        // Fills any gap with empty lists: SubMesh(2) on a new builder creates 1 and 2, and an
        // unused one becomes a sub-mesh with zero indices.
        while (_subs.Count <= index)
        {
            _subs.Add(new List<int>());
        }
        _sub = index;
        return this;
    }

    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv, Color? c = null)
    {
        _v.Add(p);
        _n.Add(n);
        _uv.Add(uv);
        if (c is { } col)
        {
            _useColors = true;
            // Vertices added before the first coloured one get white, to keep indices aligned.
            // With four plain vertices already present, four whites go in and this colour lands at
            // index 4.
            while (_c.Count < _v.Count - 1)
            {
                _c.Add(Color.white);
            }
            _c.Add(col);
        }
        else if (_useColors)
        {
            _c.Add(Color.white);
        }
        return _v.Count - 1;
    }

    /// <summary>
    /// Takes indices returned by AddVertex; their order decides which side is the front.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        var list = _subs[_sub];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>A quad a-b-c-d whose front is where cross(b - a, c - a) points.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Color? col = null)
    {
        // Derived from a, b and c alone, so d should lie in their plane, and the three must not be
        // in line, or the cross product is zero and has no direction.
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i0 = AddVertex(a, n, uvA, col);
        var i1 = AddVertex(b, n, uvB, col);
        var i2 = AddVertex(c, n, uvC, col);
        var i3 = AddVertex(d, n, uvD, col);
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>
    /// An axis-aligned box from <paramref name="min"/> to <paramref name="max"/> with texture coordinates in world
    /// units times <paramref name="uvScale"/>, so textures tile evenly whatever the box's size.
    /// </summary>
    public MeshBuilder Box(Vector3 min, Vector3 max, float uvScale = 1f, Color? col = null, bool top = true, bool bottom = true)
    {
        var s = uvScale;
        // The digits stand for x, y and z, with 0 for min and 1 for max. Min must not exceed max
        // on any axis, or the winding may disagree with the fixed normals.
        Vector3 p000 = new(min.X, min.Y, min.Z), p100 = new(max.X, min.Y, min.Z), p010 = new(min.X, max.Y, min.Z), p110 = new(max.X, max.Y, min.Z);
        Vector3 p001 = new(min.X, min.Y, max.Z), p101 = new(max.X, min.Y, max.Z), p011 = new(min.X, max.Y, max.Z), p111 = new(max.X, max.Y, max.Z);
        // Coordinates follow position, not the face: x from 2 to 5 at scale 0.5 gives u from 1 to
        // 2.5. The +Z and -X sides negate u so that it rises from corner a to corner d on all four
        // sides and none is mirrored.
        Vector2 U(float a, float b) => new(a * s, b * s);
        // -Z face
        Face(p000, p010, p110, p100, U(min.X, min.Y), U(min.X, max.Y), U(max.X, max.Y), U(max.X, min.Y), -Vector3.UnitZ, col);
        // +Z face
        Face(p101, p111, p011, p001, U(-max.X, min.Y), U(-max.X, max.Y), U(-min.X, max.Y), U(-min.X, min.Y), Vector3.UnitZ, col);
        // -X face
        Face(p001, p011, p010, p000, U(-max.Z, min.Y), U(-max.Z, max.Y), U(-min.Z, max.Y), U(-min.Z, min.Y), -Vector3.UnitX, col);
        // +X face
        Face(p100, p110, p111, p101, U(min.Z, min.Y), U(min.Z, max.Y), U(max.Z, max.Y), U(max.Z, min.Y), Vector3.UnitX, col);
        if (top)
        {
            Face(p010, p011, p111, p110, U(min.X, min.Z), U(min.X, max.Z), U(max.X, max.Z), U(max.X, min.Z), Vector3.UnitY, col);
        }
        if (bottom)
        {
            Face(p001, p000, p100, p101, U(min.X, max.Z), U(min.X, min.Z), U(max.X, min.Z), U(max.X, max.Z), -Vector3.UnitY, col);
        }
        return this;
    }

    /// <summary>A box given by centre and size.</summary>
    public MeshBuilder BoxCentered(Vector3 center, Vector3 size, float uvScale = 1f, Color? col = null) =>
        Box(center - size * 0.5f, center + size * 0.5f, uvScale, col);

    /// <summary>An upright cylinder (or cone when the radii differ) around the Y axis.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radiusBottom, float radiusTop, float height, int segments = 12, bool caps = true, Color? col = null)
    {
        // Two profile points make a straight wall; the lathe's slope normals then lean correctly
        // for a cone.
        var prof = new[] { new Vector2(radiusBottom, 0f), new Vector2(radiusTop, height) };
        Lathe(baseCenter, prof, segments, col);
        if (caps)
        {
            // Each cap brings its own rim vertices with flat normals, which keeps the edge hard
            // instead of shaded into the wall.
            Disc(baseCenter + new Vector3(0, height, 0), radiusTop, segments, true, col);
            Disc(baseCenter, radiusBottom, segments, false, col);
        }
        return this;
    }

    /// <summary>Turns a profile (radius, height) around the Y axis: robes, lamps, vases, bodies.</summary>
    public MeshBuilder Lathe(Vector3 center, IReadOnlyList<Vector2> profile, int segments, Color? col = null, Func<float, float, float>? radiusWobble = null)
    {
        var rings = profile.Count;
        // The builder may already hold other shapes, so this one's indices are counted from here.
        var start = _v.Count;
        for (var r = 0; r < rings; r++)
        {
            // Needs at least two profile points; a single one would divide zero by zero.
            var v = r / (float)(rings - 1);
            // One vertex more than segments: the last repeats the first position but carries u =
            // 1, so the texture doesn't run backwards across the closing strip.
            for (var s = 0; s <= segments; s++)
            {
                var u = s / (float)segments;
                var a = u * MathF.Tau;
                // The wobble scales the radius by angle and v. The normals below still come from
                // the plain profile.
                var rad = profile[r].X * (radiusWobble?.Invoke(a, v) ?? 1f);
                var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                var p = center + dir * rad + new Vector3(0, profile[r].Y, 0);
                // Normal from the profile's slope.
                var prev = profile[Math.Max(r - 1, 0)];
                // Neighbours are clamped at the ends, so the first and last rings use the slope of
                // their only adjoining section.
                var next = profile[Math.Min(r + 1, rings - 1)];
                var slope = next - prev;
                // Perpendicular to the slope, and outward when the profile runs upwards: radius 2
                // to 1 over height 1 gives equal parts outward and up. The small upward term
                // leaves a direction to normalise when the neighbouring points coincide.
                var n = Vector3.Normalize(dir * slope.Y - Vector3.UnitY * slope.X + new Vector3(0, 1e-4f, 0));
                AddVertex(p, n, new Vector2(u, v), col);
            }
        }
        for (var r = 0; r < rings - 1; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // Rings are segments + 1 apart: with 12 segments and start 0, r = 1 and s = 2 give
                // a = 15 and b = 28 directly above it.
                var a = start + r * (segments + 1) + s;
                var b = a + segments + 1;
                AddTriangle(a, a + 1, b + 1);
                AddTriangle(a, b + 1, b);
            }
        }
        return this;
    }

    /// <summary>A flat disc facing up (or down).</summary>
    public MeshBuilder Disc(Vector3 center, float radius, int segments, bool up, Color? col = null)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var c = AddVertex(center, n, new Vector2(0.5f, 0.5f), col);
        var first = _v.Count;
        for (var s = 0; s <= segments; s++)
        {
            var a = s / (float)segments * MathF.Tau;
            // Maps the rim to a circle inside the unit texture square, so the image is scaled with
            // the disc rather than tiled.
            AddVertex(center + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius, n, new Vector2(0.5f + 0.5f * MathF.Sin(a), 0.5f + 0.5f * MathF.Cos(a)), col);
        }
        for (var s = 0; s < segments; s++)
        {
            // The rim runs from +Z towards +X, which faces up in this order; the downward disc
            // swaps two corners to turn its front over.
            if (up)
            {
                AddTriangle(c, first + s, first + s + 1);
            }
            else
            {
                AddTriangle(c, first + s + 1, first + s);
            }
        }
        return this;
    }

    /// <summary>A UV sphere.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int segments = 12, int rings = 8, Color? col = null, Vector3? scale = null)
    {
        var sc = scale ?? Vector3.One;
        var start = _v.Count;
        for (var r = 0; r <= rings; r++)
        {
            // Runs from the bottom pole at 0 to the top pole at pi, so rings rise as in Lathe and
            // the same index pattern faces outward.
            var phi = r / (float)rings * MathF.PI;
            for (var s = 0; s <= segments; s++)
            {
                var th = s / (float)segments * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(th), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                // Positions multiply by the scale but normals divide by it, which keeps them
                // perpendicular on a stretched sphere. No scale component may be zero.
                AddVertex(center + n * radius * sc, Vector3.Normalize(n / sc), new Vector2(s / (float)segments, r / (float)rings), col);
            }
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = start + r * (segments + 1) + s;
                var b = a + segments + 1;
                // At the bottom pole a and a + 1 coincide, so this triangle has no area there; the
                // next one collapses likewise at the top.
                AddTriangle(a, a + 1, b + 1);
                AddTriangle(a, b + 1, b);
            }
        }
        return this;
    }

    /// <summary>A rectangular frame (a door frame, a window) in the XY plane around an opening, with depth along Z.</summary>
    public MeshBuilder Frame(Vector3 center, float openingWidth, float openingHeight, float thickness, float depth, float uvScale = 1f, Color? col = null)
    {
        // Only X and Z are centred: the opening starts at center.Y and rises by its height, with
        // no sill.
        var hw = openingWidth * 0.5f;
        var hd = depth * 0.5f;
        // Left and right posts, then the lintel.
        Box(center + new Vector3(-hw - thickness, 0, -hd), center + new Vector3(-hw, openingHeight, hd), uvScale, col);
        Box(center + new Vector3(hw, 0, -hd), center + new Vector3(hw + thickness, openingHeight, hd), uvScale, col);
        // Covers both posts: an opening of 0.9 with thickness 0.1 gets a lintel 1.1 wide.
        Box(center + new Vector3(-hw - thickness, openingHeight, -hd), center + new Vector3(hw + thickness, openingHeight + thickness, hd), uvScale, col);
        return this;
    }

    public Mesh Build(string name)
    {
        var m = new Mesh(name)
        {
            vertices = _v.ToArray(),
            normals = _n.ToArray(),
            uv = _uv.ToArray(),
            colors = _useColors ? PadColors() : Array.Empty<Color>(),
        };
        var all = new List<int>();
        foreach (var s in _subs)
        {
            // Records the start before appending: lists of 6 and 36 indices become (0, 6) and (6,
            // 36).
            m.subMeshes.Add(new SubMesh(all.Count, s.Count));
            all.AddRange(s);
        }
        // With a single list the mesh carries no sub-mesh entries, only the index array.
        if (_subs.Count == 1)
        {
            m.subMeshes.Clear();
        }
        m.indices = all.ToArray();
        // Called last, once the arrays and indices are all in place.
        m.MarkChanged();
        return m;
    }

    private Color[] PadColors()
    {
        while (_c.Count < _v.Count)
        {
            _c.Add(Color.white);
        }
        return _c.ToArray();
    }

    /// <summary>
    /// Unlike AddQuad, takes the normal as given, so the corners must be ordered to face the same
    /// way.
    /// </summary>
    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Vector3 n, Color? col)
    {
        var i0 = AddVertex(a, n, ua, col);
        var i1 = AddVertex(b, n, ub, col);
        var i2 = AddVertex(c, n, uc, col);
        var i3 = AddVertex(d, n, ud, col);
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }
}
