using System.Numerics;
using Velmora.Content.Meshes;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using static Velmora.Scenes.Gameplay.HouseLayout;

namespace Velmora.Scenes.Gameplay;

/// <summary>
/// Openable objects. Each one's origin is its hinge and its panel runs along local +x, because the door set-up
/// hangs it under a pivot at that origin and the kind's clips swing it about local y.
/// </summary>
public static class DoorBuilder
{
    /// <summary>The run door's trigger across the doorway, and how far beyond that it reaches toward the coming player: a stride.</summary>
    public const float TriggerDepth = 0.9f;
    public const float TriggerReach = 0.75f;

    public static Mesh PanelMesh(string name, float width, float height, float thickness)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0.02f, 0f, -thickness * 0.5f), new Vector3(width, height, thickness * 0.5f), 0.6f);
        // Raised panels on both faces.
        foreach (var face in new[] { -1f, 1f })
        {
            var z0 = face * thickness * 0.5f;
            var z1 = face * (thickness * 0.5f + 0.012f);
            var (zmin, zmax) = (MathF.Min(z0, z1), MathF.Max(z0, z1));
            b.Box(new Vector3(width * 0.15f, height * 0.55f, zmin), new Vector3(width * 0.85f, height * 0.9f, zmax), 0.6f);
            b.Box(new Vector3(width * 0.15f, height * 0.1f, zmin), new Vector3(width * 0.85f, height * 0.45f, zmax), 0.6f);
        }
        b.SubMesh(1);
        foreach (var face in new[] { -1f, 1f })
        {
            b.Sphere(new Vector3(width - 0.1f, height * 0.45f, face * (thickness * 0.5f + 0.04f)), 0.035f, 8, 6);
        }
        return b.Build(name);
    }

    private static SceneObject Openable(HouseKit kit, string name, string tag, Vector3 hinge, float yaw, Mesh mesh, Material material)
    {
        var o = kit.scene.CreateObject(name);
        o.tag = tag;
        o.layer = GameLayers.Interactable;
        o.transform.position = hinge;
        o.transform.rotation = MathUtil.Euler(0f, yaw, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = new[] { material, kit.materials.brass };
        return o;
    }

    private static void SolidCollider(SceneObject o, float width, float height, float thickness)
    {
        var c = o.AddComponent<BoxCollider>();
        c.center = new Vector3(width * 0.5f, height * 0.5f, 0f);
        c.size = new Vector3(width, height, thickness);
        c.navigationObstacle = false;
    }

    /// <summary>The door closing a line: it swings away from the player, and its doorway is the trigger that advances the run.</summary>
    public static SceneObject RunDoor(HouseKit kit, int line, int digit)
    {
        var name = SceneNames.Door(digit, line);
        var width = DoorHalfWidth * 2f;
        var o = Openable(kit, name, "doorDesne", new Vector3(DoorX(line), 0f, -DoorHalfWidth), -90f, PanelMesh(name, width, DoorHeight, 0.06f), kit.materials.doorWood);
        // The doorway and a stride before it (local +z faces the coming player), so walking up opens the door.
        var trigger = o.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(DoorHalfWidth, DoorHeight * 0.5f, TriggerReach * 0.5f);
        trigger.size = new Vector3(width, DoorHeight, TriggerDepth + TriggerReach);
        trigger.navigationObstacle = false;
        o.AddComponent<TriggerDoor>();
        return o;
    }

    /// <summary>A room's door in the corridor's left wall; its material names the key it needs.</summary>
    public static SceneObject RoomDoor(HouseKit kit, string name, Vector3 hinge, Material material)
    {
        const float width = 1.1f;
        var o = Openable(kit, name, "door", hinge, 0f, PanelMesh(name, width, DoorHeight, 0.06f), material);
        SolidCollider(o, width, DoorHeight, 0.08f);
        return o;
    }

    /// <summary>
    /// The shape and letter of the key a door needs, on a plaque between its panels on both faces; a child of the
    /// door, so it swings with it.
    /// </summary>
    public static void KeyMark(HouseKit kit, SceneObject door, string kindTag)
    {
        var colour = kindTag switch
        {
            "keyGreen" => HudWiring.GreenKey,
            "keyBlue" => HudWiring.BlueKey,
            _ => HudWiring.RedKey,
        };
        var b = new MeshBuilder();
        const float half = 0.1f;
        var (x, y) = (0.55f, DoorHeight * 0.5f);
        foreach (var face in new[] { -1f, 1f })
        {
            var z = face * 0.038f;
            // Wound so each face's quad looks out of its side of the door, the letter reading left to right.
            var (l, r) = face < 0 ? (x - half, x + half) : (x + half, x - half);
            b.AddQuad(new Vector3(l, y - half, z), new Vector3(l, y + half, z), new Vector3(r, y + half, z), new Vector3(r, y - half, z),
                new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f));
        }
        var mark = kit.scene.CreateObject(door.name + "KeyMark", door.transform);
        mark.transform.localPosition = Vector3.Zero;
        mark.transform.localRotation = Quaternion.Identity;
        var renderer = mark.AddComponent<MeshRenderer>();
        renderer.mesh = b.Build(door.name + "KeyMark");
        var material = ItemTemplates.KeyMarkMaterial(kindTag, colour);
        material.doubleSided = true;
        renderer.material = material;
        renderer.castShadows = false;
    }

    /// <summary>The front door, across the entrance; it opens by itself when the run starts.</summary>
    public static SceneObject FrontDoor(HouseKit kit, float x)
    {
        var width = DoorHalfWidth * 2f;
        var o = Openable(kit, "durysLauko", "door", new Vector3(x, 0f, DoorHalfWidth), 90f, PanelMesh("durysLauko", width, DoorHeight, 0.08f), kit.materials.darkWood);
        SolidCollider(o, width, DoorHeight, 0.08f);
        return o;
    }

    /// <summary>A door set flat into a wall that never opens: <paramref name="side"/> +1 on the left wall, −1 on the right.</summary>
    public static SceneObject WallDoor(HouseKit kit, string name, Vector3 hinge, int side)
    {
        const float width = 0.9f;
        var o = Openable(kit, name, "door", hinge, side > 0 ? 180f : 0f, PanelMesh(name, width, 2.1f, 0.05f), kit.materials.hospitalDoor);
        if (side > 0)
        {
            o.transform.position = hinge + new Vector3(width, 0f, 0f);
        }
        SolidCollider(o, width, 2.1f, 0.06f);
        var (za, zb) = (side * HalfWidth, side * (HalfWidth - 0.02f));
        kit.DecorBox(kit.materials.metal, new Vector3(hinge.X - 0.06f, 0f, MathF.Min(za, zb)), new Vector3(hinge.X + width + 0.06f, 2.18f, MathF.Max(za, zb)));
        return o;
    }

    /// <summary>A kitchen cupboard's door whose hinge has rusted fast.</summary>
    public static SceneObject CupboardDoor(HouseKit kit, string name, Vector3 hinge)
    {
        const float width = 0.9f;
        var o = Openable(kit, name, "spinta", hinge, 180f, PanelMesh(name, width, 0.7f, 0.03f), kit.materials.paleWood);
        o.transform.position = hinge + new Vector3(width, 0f, -0.02f);
        SolidCollider(o, width, 0.7f, 0.04f);
        return o;
    }

    /// <summary>A wardrobe's door, left- or right-hung.</summary>
    public static SceneObject WardrobeDoor(HouseKit kit, string name, Vector3 hinge, float yaw, bool rightHand, float width, float height)
    {
        var o = Openable(kit, name, rightHand ? "spintaDesne" : "spinta", hinge, yaw, PanelMesh(name, width, height, 0.03f), kit.materials.darkWood);
        SolidCollider(o, width, height, 0.04f);
        return o;
    }
}
