/*
 * Holds the surfaces that the house builders put on walls, floors, doors and props. Creating an
 * instance runs the property initialisers, many of them through Textured, and then the constructor
 * body fills the wallpaper array. Flat adds plain colours later, on demand. Builders need to share
 * one instance, because HouseKit gathers decoration per material and a second set would split it
 * into more meshes.
 */
using Velmora.Content.Art;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Scenes.Gameplay;

/// <summary>The house's materials, made once per build and shared, so the renderer can merge by material.</summary>
public sealed class HouseMaterials
{
    public HouseMaterials()
    {
        // Property initialisers run before this body, so the array already has its four slots. Its
        // length also decides which indices, 0 to 3, are asked of Textures.Wallpaper.
        for (var i = 0; i < wallpapers.Length; i++)
        {
            wallpapers[i] = Textured("Wallpaper" + i, Textures.Wallpaper(i), new Color(0.9f, 0.9f, 0.9f));
        }
    }

    public Material[] wallpapers { get; } = new Material[4];

    public Material plasterWall { get; } = Textured("PlasterWall", Textures.Plaster, new Color(0.72f, 0.74f, 0.7f));

    public Material ceiling { get; } = Textured("Ceiling", Textures.Plaster, new Color(0.55f, 0.53f, 0.5f));

    public Material woodFloor { get; } = Textured("WoodFloor", Textures.WoodFloor, Color.white);

    public Material tiles { get; } = Textured("Tiles", Textures.Tiles, new Color(0.85f, 0.88f, 0.86f), 0.35f);

    public Material stone { get; } = Textured("Stone", Textures.Stone, new Color(0.7f, 0.7f, 0.72f));

    public Material darkWood { get; } = Textured("DarkWood", Textures.DarkWood, Color.white, 0.25f);

    /// <summary>
    /// Shares the DarkWood texture with darkWood and the doors; tint and smoothness alone set them
    /// apart. Tint components above 1 are deliberate here, to lift a dark texture.
    /// </summary>
    public Material paleWood { get; } = Textured("PaleWood", Textures.DarkWood, new Color(1.7f, 1.55f, 1.35f), 0.2f);

    public Material fabric { get; } = Textured("Fabric", Textures.Fabric, new Color(0.75f, 0.72f, 0.7f));

    public Material redFabric { get; } = Textured("RedFabric", Textures.Fabric, new Color(0.6f, 0.25f, 0.22f));

    public Material metal { get; } = new("Metal") { color = new Color(0.38f, 0.4f, 0.42f), smoothness = 0.6f };

    public Material brass { get; } = new("Brass") { color = new Color(0.7f, 0.55f, 0.25f), smoothness = 0.7f };

    public Material porcelain { get; } = new("Porcelain") { color = new Color(0.86f, 0.87f, 0.85f), smoothness = 0.6f };

    public Material lampGlow { get; } = new("LampGlow") { color = new Color(1f, 0.85f, 0.6f), emission = new Color(1f, 0.8f, 0.5f), shading = ShadingModel.Unlit };

    /// <summary>The cold light that seeps out of a hiding gap: its lit edge and the draught on the floor.</summary>
    public Material coldEdge { get; } = new("ColdEdge") { color = new Color(0.42f, 0.56f, 0.7f), shading = ShadingModel.Unlit };

    public Material coldDraught { get; } = new("ColdDraught") { color = new Color(0.1f, 0.14f, 0.19f), shading = ShadingModel.Unlit };

    /// <summary>
    /// The material's own name differs from the property's, and FlushDecor builds object names from
    /// the former, so decoration in it ends in "_NightSky".
    /// </summary>
    public Material moonGlow { get; } = new("NightSky") { color = new Color(0.07f, 0.09f, 0.14f), shading = ShadingModel.Unlit };

    public Material grass { get; } = new("Grass") { color = new Color(0.1f, 0.14f, 0.09f) };

    public Material paper { get; } = new("Paper") { color = new Color(0.92f, 0.9f, 0.82f), emission = new Color(0.08f, 0.08f, 0.07f) };

    public Material doorWood { get; } = Textured("DurysWood", Textures.DarkWood, new Color(1.15f, 1.05f, 0.95f), 0.25f);

    public Material doorGreen { get; } = Textured("DurysGreen", Textures.DarkWood, new Color(0.55f, 1.5f, 0.6f), 0.25f);

    public Material doorBlue { get; } = Textured("DurysBlue", Textures.DarkWood, new Color(0.55f, 0.75f, 1.8f), 0.25f);

    public Material doorRed { get; } = Textured("DurysRed", Textures.DarkWood, new Color(1.8f, 0.5f, 0.45f), 0.25f);

    public Material hospitalDoor { get; } = Textured("DurysLigonine", Textures.Plaster, new Color(0.6f, 0.68f, 0.66f));

    /// <summary>
    /// Static because the property initialisers call it, and they cannot use instance members.
    /// </summary>
    private static Material Textured(string name, Texture2D texture, Color tint, float smoothness = 0.1f) =>
        new(name) { mainTexture = texture, color = tint, smoothness = smoothness };

    /// <summary>A flat colour for small props (books, bottles, pictures).</summary>
    public Material Flat(string name, Color color)
    {
        // The name alone is the key, so the first colour given for a name wins: asking for
        // "GapDark" again with another colour returns the first material unchanged. A different
        // shade needs a different name.
        if (!_flat.TryGetValue(name, out var m))
        {
            m = new Material(name) { color = color };
            _flat[name] = m;
        }
        return m;
    }

    /// <summary>
    /// Ordinal keys make case count: "GapDark" and "gapdark" would be two materials.
    /// </summary>
    private readonly Dictionary<string, Material> _flat = new(StringComparer.Ordinal);
}
