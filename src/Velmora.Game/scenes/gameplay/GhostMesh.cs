using System.Numerics;
using Velmora.Content.Meshes;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Scenes.Gameplay;

/// <summary>The ghost's body: a robe turned on a lathe with a ragged hem, a head with hollow eyes, and thin arms.</summary>
public static class GhostMesh
{
    /// <summary>
    /// Sub-mesh 0 is the pale body, sub-mesh 1 the dark eyes and mouth; the figure faces local +z. The body is one
    /// closed lathe from the ragged hem to the crown: the sleeves swell out of the robe's sides and the head grows
    /// out of the neck, so the see-through body never shows a shell behind a shell.
    /// </summary>
    public static Mesh Create(string name, int seed)
    {
        var b = new MeshBuilder();
        var profile = new[]
        {
            new Vector2(0.02f, 0.05f), new Vector2(0.44f, 0.08f), new Vector2(0.38f, 0.35f), new Vector2(0.32f, 0.7f),
            new Vector2(0.28f, 0.95f), new Vector2(0.29f, 1.15f), new Vector2(0.27f, 1.32f), new Vector2(0.18f, 1.44f),
            new Vector2(0.09f, 1.5f), new Vector2(0.13f, 1.56f), new Vector2(0.155f, 1.65f), new Vector2(0.15f, 1.74f),
            new Vector2(0.12f, 1.82f), new Vector2(0.06f, 1.87f), new Vector2(0.005f, 1.89f),
        };
        // How much of each ring belongs to the sleeves: from the waist up to the shoulders.
        var sleeve = new[] { 0f, 0f, 0f, 0.35f, 0.8f, 1f, 0.9f, 0.35f, 0f, 0f, 0f, 0f, 0f, 0f, 0f };
        var last = profile.Length - 1;
        b.Lathe(Vector3.Zero, profile, 24, null, (a, v) =>
        {
            var ring = (int)MathF.Round(v * last);
            // The hem frays, each ghost its own way.
            var rag = ring <= 1 ? 1f : ring == 2 ? 0.3f : 0f;
            var frayed = 1f + rag * (0.16f * MathF.Sin(a * 7f + seed) + 0.09f * MathF.Sin(a * 13f + seed * 2.3f));
            // Sleeves: the robe swells at both sides, a little forward, as arms hanging in cloth.
            var side = MathF.Abs(MathF.Sin(a));
            var forward = MathF.Max(0f, MathF.Cos(a));
            var arms = 1f + sleeve[ring] * (0.55f * MathF.Pow(side, 6f) + 0.12f * side * forward);
            // The head is a little narrower than it is deep.
            var head = ring >= 9 ? 0.92f + 0.08f * MathF.Abs(MathF.Cos(a)) : 1f;
            return frayed * arms * head;
        });
        b.SubMesh(1);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Sphere(new Vector3(side * 0.055f, 1.71f, 0.128f), 0.034f, 8, 6, null, new Vector3(1f, 1.3f, 0.45f));
        }
        b.Sphere(new Vector3(0f, 1.6f, 0.128f), 0.028f, 8, 6, null, new Vector3(0.8f, 1.5f, 0.4f));
        return b.Build(name);
    }

    public static Material Body() => new("GhostBody")
    {
        color = new Color(0.82f, 0.88f, 0.95f, 0.55f),
        emission = new Color(0.14f, 0.17f, 0.22f),
        // Pale, see-through, glowing at the silhouette, and only its nearest surface showing.
        flags = MaterialFlags.Rim | MaterialFlags.DepthPrePass | MaterialFlags.Additive,
        transparent = true,
    };

    public static Material Eyes() => new("GhostEyes") { color = new Color(0.01f, 0.01f, 0.015f), shading = ShadingModel.Unlit };

    public static Mesh Shadow(string name) => new MeshBuilder().Disc(new Vector3(0f, 0.02f, 0f), 0.45f, 16, true).Build(name);

    public static Material ShadowMaterial() => new("GhostShadow") { color = new Color(0f, 0f, 0f, 0.45f), shading = ShadingModel.Unlit, transparent = true };
}
