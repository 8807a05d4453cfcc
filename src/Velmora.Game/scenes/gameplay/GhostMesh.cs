using System.Numerics;
using Velmora.Content.Meshes;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Scenes.Gameplay;

/// <summary>The ghost's body: a robe turned on a lathe with a ragged hem, a head with hollow eyes, and thin arms.</summary>
public static class GhostMesh
{
    /// <summary>Sub-mesh 0 is the pale body, sub-mesh 1 the dark eyes and mouth; the figure faces local +z.</summary>
    public static Mesh Create(string name, int seed)
    {
        var b = new MeshBuilder();
        var robe = new[]
        {
            new Vector2(0.02f, 0.05f), new Vector2(0.42f, 0.08f), new Vector2(0.36f, 0.35f), new Vector2(0.3f, 0.75f),
            new Vector2(0.26f, 1.1f), new Vector2(0.24f, 1.35f), new Vector2(0.19f, 1.47f), new Vector2(0.08f, 1.55f),
        };
        // The hem frays: the lowest rings wobble in and out, each ghost its own way.
        b.Lathe(Vector3.Zero, robe, 20, null, (a, v) =>
        {
            var rag = v < 0.2f ? 1f - v * 5f : 0f;
            return 1f + rag * (0.18f * MathF.Sin(a * 7f + seed) + 0.1f * MathF.Sin(a * 13f + seed * 2.3f));
        });
        b.Sphere(new Vector3(0f, 1.7f, 0.01f), 0.15f, 14, 10, null, new Vector3(0.9f, 1.1f, 0.95f));
        // Hood falling behind the head.
        b.Sphere(new Vector3(0f, 1.68f, -0.04f), 0.18f, 12, 8, null, new Vector3(1f, 1.05f, 1f));
        foreach (var side in new[] { -1f, 1f })
        {
            b.Sphere(new Vector3(side * 0.27f, 1.12f, 0.12f), 0.33f, 8, 8, null, new Vector3(0.16f, 1f, 0.2f));
            b.Sphere(new Vector3(side * 0.25f, 0.8f, 0.22f), 0.06f, 6, 5, null, new Vector3(0.8f, 1.4f, 0.8f));
        }
        b.SubMesh(1);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Sphere(new Vector3(side * 0.055f, 1.73f, 0.12f), 0.035f, 8, 6, null, new Vector3(1f, 1.3f, 0.5f));
        }
        b.Sphere(new Vector3(0f, 1.6f, 0.125f), 0.03f, 8, 6, null, new Vector3(0.8f, 1.5f, 0.4f));
        return b.Build(name);
    }

    public static Material Body() => new("GhostBody")
    {
        color = new Color(0.82f, 0.88f, 0.95f, 0.55f),
        emission = new Color(0.14f, 0.17f, 0.22f),
        shading = ShadingModel.Ghost,
        transparent = true,
        doubleSided = true,
    };

    public static Material Eyes() => new("GhostEyes") { color = new Color(0.01f, 0.01f, 0.015f), shading = ShadingModel.Unlit };

    public static Mesh Shadow(string name) => new MeshBuilder().Disc(new Vector3(0f, 0.02f, 0f), 0.45f, 16, true).Build(name);

    public static Material ShadowMaterial() => new("GhostShadow") { color = new Color(0f, 0f, 0f, 0.45f), shading = ShadingModel.Unlit, transparent = true };
}
