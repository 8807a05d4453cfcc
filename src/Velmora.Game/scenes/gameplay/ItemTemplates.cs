/*
 * Builds the small things a player meets on the floor, each from simple shapes modelled around a
 * local origin with their underside at y 0. Each builder hands its mesh to Item, which makes the
 * tagged object with its renderer and collider, and then adds what is special to it: particles, a
 * second material or a hidden renderer. The position passed in is therefore where the item's
 * underside rests. Lockpicks and coloured keys get new materials on each call, while the other
 * items take theirs from the shared HouseMaterials.
 */
using System.Numerics;
using Velmora.Content.Meshes;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Scenes.Gameplay;

/// <summary>The items the run clones or moves: lockpick, the three keys, the note, the handle, the old key and the traps.</summary>
public static class ItemTemplates
{
    /// <summary>Under the cellar floor, out of every sight line, where the originals wait to be cloned.</summary>
    public static readonly Vector3 Store = new(-21f, -25f, 0f);

    public static SceneObject Lockpick(Scene scene, string name, Vector3 position)
    {
        // Shaft, hooked tip and flat handle meet end to end along x, from -0.15 to 0.07, so the
        // 0.3 wide collider centred on the origin just reaches the handle's end.
        var b = new MeshBuilder();
        b.Box(new Vector3(-0.09f, 0f, -0.008f), new Vector3(0.05f, 0.008f, 0.008f));
        b.Box(new Vector3(0.05f, 0f, -0.008f), new Vector3(0.07f, 0.008f, 0.03f));
        b.Box(new Vector3(-0.15f, 0f, -0.02f), new Vector3(-0.09f, 0.012f, 0.02f));
        var o = Item(scene, name, "lockpick", position, b.Build(name), new Material("Lockpick") { color = new Color(0.78f, 0.8f, 0.84f), emission = new Color(0.18f, 0.18f, 0.2f), smoothness = 0.8f }, new Vector3(0.3f, 0.12f, 0.15f));
        // A child of the lockpick, so the glitter follows when the item is moved.
        var sparkle = scene.CreateObject("Sparkle", o.transform);
        sparkle.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        var ps = sparkle.AddComponent<ParticleSystem>();
        // Six particles a second living 0.9 seconds keep about 5 alive at once, well under the cap
        // of 12. Raising the rate or lifetime much further would run into that cap.
        ps.rateOverTime = 6f;
        ps.startLifetime = 0.9f;
        ps.startSpeed = 0.08f;
        ps.startSize = 0.025f;
        ps.endSizeMultiplier = 0.2f;
        ps.startColor = new Color(1f, 0.92f, 0.6f, 0.9f);
        // Alpha falls to 0 while the size shrinks to a fifth, 0.025 to 0.005, so particles fade
        // out rather than vanish abruptly.
        ps.endColor = new Color(1f, 0.8f, 0.4f, 0f);
        ps.shapeExtents = new Vector3(0.12f, 0.03f, 0.06f);
        ps.maxParticles = 12;
        ps.randomSeed = 5;
        return o;
    }

    public static SceneObject Key(Scene scene, string name, string tag, Color colour, Vector3 position)
    {
        var b = new MeshBuilder();
        // The bow reaches x -0.025 and the shaft starts at -0.035; the overlap keeps the two
        // joined without a gap.
        b.Lathe(new Vector3(-0.07f, 0f, 0f), new[] { new Vector2(0.035f, 0f), new Vector2(0.045f, 0.006f), new Vector2(0.035f, 0.012f) }, 12);
        b.Box(new Vector3(-0.035f, 0f, -0.007f), new Vector3(0.09f, 0.012f, 0.007f));
        b.Box(new Vector3(0.06f, 0f, 0.007f), new Vector3(0.075f, 0.012f, 0.03f));
        b.Box(new Vector3(0.08f, 0f, 0.007f), new Vector3(0.09f, 0.012f, 0.022f));
        // A tag on a ring beside the bow carries the kind's shape and letter, read from above where the key lies.
        b.Lathe(new Vector3(-0.125f, 0f, 0f), new[] { new Vector2(0.012f, 0f), new Vector2(0.016f, 0.004f), new Vector2(0.012f, 0.008f) }, 8);
        b.Box(new Vector3(-0.235f, 0f, -0.05f), new Vector3(-0.135f, 0.01f, 0.05f));
        // Shapes added from here on go into the second submesh, which takes the second entry of
        // the renderer's materials. The metal parts must all be added before this call, and the
        // plaque's quad after it.
        b.SubMesh(1);
        // The quad lies 0.0005 above the tag's top at 0.01, so the two faces do not flicker
        // through each other, and is inset 0.005 on each side. Here u runs against x and v against
        // z; flipping just one of them would mirror the letter.
        b.AddQuad(new Vector3(-0.23f, 0.0105f, 0.045f), new Vector3(-0.14f, 0.0105f, 0.045f), new Vector3(-0.14f, 0.0105f, -0.045f), new Vector3(-0.23f, 0.0105f, -0.045f),
            new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f));
        var m = new Material("Key" + tag) { color = colour, emission = colour * 0.35f, smoothness = 0.7f };
        var o = Item(scene, name, tag, position, b.Build(name), m, new Vector3(0.25f, 0.1f, 0.15f));
        // Replaces the single material set by Item. The order must match the submeshes: body
        // first, plaque second.
        o.GetComponent<MeshRenderer>()!.materials = [m, KeyMarkMaterial(tag, colour)];
        return o;
    }

    /// <summary>The plaque of a key kind (by its tag, keyGreen, keyBlue or keyRed), lit a little so it reads in the dark.</summary>
    public static Material KeyMarkMaterial(string kindTag, Color colour)
    {
        // Only the ending is tested, and case counts. Red is the fallback rather than a match, so
        // "keyRed" lands there, but so would a misspelt "keygreen".
        var kind = kindTag.EndsWith("Green", StringComparison.Ordinal) ? Content.Art.KeyMarks.Green
            : kindTag.EndsWith("Blue", StringComparison.Ordinal) ? Content.Art.KeyMarks.Blue : Content.Art.KeyMarks.Red;
        return new Material("KeyMark" + kindTag) { mainTexture = Content.Art.KeyMarks.Plaque(kind), color = colour, shading = ShadingModel.Unlit };
    }

    public static SceneObject Note(Scene scene, HouseMaterials m, Vector3 position)
    {
        // A sheet 0.2 by 0.28 and only 0.004 thick; the collider passed below adds 0.01 on each
        // side and is much taller, which makes the note easier to hit.
        var mesh = new MeshBuilder().Box(new Vector3(-0.1f, 0f, -0.14f), new Vector3(0.1f, 0.004f, 0.14f)).Build("popierelis");
        return Item(scene, "popierelis", "popierelis", position, mesh, m.paper, new Vector3(0.22f, 0.05f, 0.3f));
    }

    public static SceneObject Handle(Scene scene, HouseMaterials m, Vector3 position)
    {
        var b = new MeshBuilder();
        b.Lathe(Vector3.Zero, new[] { new Vector2(0.05f, 0f), new Vector2(0.065f, 0.01f), new Vector2(0.05f, 0.02f) }, 14);
        var o = Item(scene, "ziedas", "ziedas", position, b.Build("ziedas"), m.brass, new Vector3(0.16f, 0.06f, 0.16f));
        // Only drawing is switched off: the object, its tag and its collider stay in place, and
        // the item remains unseen until the renderer is enabled.
        o.GetComponent<MeshRenderer>()!.enabled = false;
        return o;
    }

    public static SceneObject OldKey(Scene scene, HouseMaterials m, Vector3 position)
    {
        var b = new MeshBuilder();
        // Same build as the coloured keys but without tag or plaque, so one material is enough and
        // no second submesh is started.
        b.Lathe(new Vector3(-0.08f, 0f, 0f), new[] { new Vector2(0.03f, 0f), new Vector2(0.04f, 0.008f), new Vector2(0.03f, 0.016f) }, 10);
        b.Box(new Vector3(-0.05f, 0f, -0.006f), new Vector3(0.1f, 0.01f, 0.006f));
        b.Box(new Vector3(0.07f, 0f, 0.006f), new Vector3(0.1f, 0.01f, 0.035f));
        return Item(scene, "raktas", "raktas", position, b.Build("raktas"), m.metal, new Vector3(0.25f, 0.06f, 0.1f));
    }

    /// <summary>A snare for ghosts; its first child's particles shimmer while it holds one.</summary>
    public static SceneObject Trap(Scene scene, HouseMaterials m, int number, Vector3 position)
    {
        var b = new MeshBuilder();
        // The widest radius, 0.28, matches the 0.56 wide collider below; change them together.
        b.Lathe(Vector3.Zero, new[] { new Vector2(0.25f, 0f), new Vector2(0.28f, 0.03f), new Vector2(0.25f, 0.06f) }, 16);
        b.Cylinder(Vector3.Zero, 0.08f, 0.08f, 0.03f, 10);
        var name = "trap" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var o = Item(scene, name, "trap", position, b.Build(name), m.metal, new Vector3(0.56f, 0.08f, 0.56f));
        // Must remain the trap's first child, since that is how its particles are found; add any
        // further child after it.
        var fx = scene.CreateObject("TrapParticles", o.transform);
        var ps = fx.AddComponent<ParticleSystem>();
        // The trap starts idle, so the shimmer has to be started by whoever springs it.
        ps.playOnAwake = false;
        ps.startColor = new Color(0.6f, 0.8f, 1f, 0.5f);
        ps.rateOverTime = 20f;
        ps.shapeExtents = new Vector3(0.25f, 0.02f, 0.25f);
        return o;
    }

    private static SceneObject Item(Scene scene, string name, string tag, Vector3 position, Mesh mesh, Material material, Vector3 colliderSize)
    {
        var o = scene.CreateObject(name);
        o.tag = tag;
        o.layer = GameLayers.Interactable;
        o.transform.position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadows = false;
        var c = o.AddComponent<BoxCollider>();
        // Puts the box's bottom 0.01 below the item's origin whatever its height: a lockpick's
        // 0.12 gives a centre at 0.05 and a span from -0.01 to 0.11.
        c.center = new Vector3(0f, colliderSize.Y * 0.5f - 0.01f, 0f);
        c.size = colliderSize;
        // Keeps an item lying on the floor from counting as an obstacle to walkers, while its
        // collider still exists for interaction.
        c.navigationObstacle = false;
        return o;
    }
}
