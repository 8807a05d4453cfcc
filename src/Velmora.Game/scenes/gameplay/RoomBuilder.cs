/*
 * Builds the side rooms one after another, numbered from 1, each at the corridor line that
 * RoomLines gives for it. BuildRoom puts up the shell, then has the furniture methods place their
 * pieces and append world positions to one shared list, which it turns into tagged spawn objects.
 * The door, the key mark, the safe and the lamp follow from the room number, and the decor is
 * flushed last. The furniture methods depend on the order of that list and on the floor lying at y
 * = 0, as Origin sets it.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Content.Meshes;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using static Velmora.Scenes.Gameplay.HouseLayout;

namespace Velmora.Scenes.Gameplay;

/// <summary>
/// The nine rooms off the run's left wall, each with a bed to hide behind, a table, a chest of drawers, a wardrobe,
/// a chest and a wall shelf, and fifteen spawn places on them. Room 6 needs the green key, room 7 the blue and
/// room 9 the red; room 8 holds the safe.
/// </summary>
public static class RoomBuilder
{
    /// <summary>
    /// Only part of the furniture follows this value. The bed is placed from Width, but the
    /// wardrobe, chest and window have fixed x positions, so a new width means checking them too.
    /// </summary>
    public const float Width = 7f;
    /// <summary>
    /// The wardrobe, wall shelf, safe and window are placed from Depth, while the bed, table,
    /// drawers and chest stand at fixed z values.
    /// </summary>
    public const float Depth = 5f;

    public static void Build(HouseKit kit)
    {
        for (var k = 1; k <= RoomLines.Length; k++)
        {
            // Room numbers start at 1 but the array at 0. The number k, not the line, decides
            // names, colours, locks and the safe.
            BuildRoom(kit, k, RoomLines[k - 1]);
        }
    }

    /// <summary>The room's inner corner nearest the corridor and the run's start.</summary>
    public static Vector3 Origin(int line) => new(LineStart(line) + DenEnd + Wall, 0f, HalfWidth + Wall);

    /// <summary>
    /// Local coordinates run from 0 to Width in x and from 0 at the corridor side to Depth in z,
    /// all offset by o.
    /// </summary>
    private static void BuildRoom(HouseKit kit, int k, int line)
    {
        var m = kit.materials;
        var s = kit.scene;
        var id = k.ToString(CultureInfo.InvariantCulture);
        var name = "Kambarys.00" + id;
        var o = Origin(line);
        var room = s.CreateObject(name);
        room.transform.position = o;
        // Needs at least four wallpapers: room 1 takes index 2 and room 3 index 0.
        var wall = m.wallpapers[(k + 1) % 4];
        var floor = k % 3 == 0 ? m.tiles : m.woodFloor;

        // The top of the floor is y = 0. It reaches back by Wall to z = HalfWidth, the corridor's
        // wall face, so there is ground under the doorway.
        kit.Solid(name + "_Floor", o + new Vector3(0f, -0.2f, -Wall), o + new Vector3(Width, 0f, Depth + Wall), floor);
        // The back wall is longer by Wall at both ends and closes the corners, which lets the side
        // walls stop at Depth. No wall is put up here on the corridor side.
        kit.Solid(name + "_Back", o + new Vector3(-Wall, 0f, Depth), o + new Vector3(Width + Wall, Height, Depth + Wall), wall);
        kit.Solid(name + "_SideA", o + new Vector3(-Wall, 0f, 0f), o + new Vector3(0f, Height, Depth), wall);
        kit.Solid(name + "_SideB", o + new Vector3(Width, 0f, 0f), o + new Vector3(Width + Wall, Height, Depth), wall);
        kit.DecorBox(m.ceiling, o + new Vector3(-Wall, Height, -Wall), o + new Vector3(Width + Wall, Height + 0.2f, Depth + Wall));
        kit.DecorBox(m.darkWood, o + new Vector3(0f, 0f, Depth - 0.04f), o + new Vector3(Width, 0.14f, Depth));
        kit.DecorBox(m.darkWood, o + new Vector3(0f, 0f, 0f), o + new Vector3(0.04f, 0.14f, Depth));
        kit.DecorBox(m.darkWood, o + new Vector3(Width - 0.04f, 0f, 0f), o + new Vector3(Width, 0.14f, Depth));
        // A window in the back wall with the night behind it.
        kit.DecorBox(m.moonGlow, o + new Vector3(2.6f, 1.2f, Depth - 0.02f), o + new Vector3(3.6f, 2.3f, Depth - 0.01f));
        kit.DecorBox(m.darkWood, o + new Vector3(2.5f, 1.1f, Depth - 0.2f), o + new Vector3(3.7f, 1.16f, Depth));
        kit.DecorBox(m.darkWood, o + new Vector3(3.08f, 1.16f, Depth - 0.04f), o + new Vector3(3.12f, 2.3f, Depth - 0.01f));
        kit.DecorBox(m.redFabric, o + new Vector3(2.2f, 0.9f, Depth - 0.12f), o + new Vector3(2.5f, 2.6f, Depth - 0.05f));
        kit.DecorBox(m.redFabric, o + new Vector3(3.7f, 0.9f, Depth - 0.12f), o + new Vector3(4.0f, 2.6f, Depth - 0.05f));

        // The order of these calls fixes the spawn numbers: 1 and 2 are on the bed, 3 to 5 at the
        // table, 6 and 7 on the drawers, 8 by the chest, 9 and 10 on the wall shelf. The five
        // added below bring the list to fifteen.
        var places = new List<Vector3>();
        Bed(kit, name, o, places);
        Table(kit, name, o, places);
        Drawers(kit, name, k, o, places);
        Wardrobe(kit, name, k, o, places);
        Chest(kit, name, o, places);
        WallShelf(kit, name, o, places);
        // On the window sill, whose top is at 1.16; the places after it are on the floor.
        places.Add(o + new Vector3(3.1f, 1.17f, Depth - 0.1f));
        places.Add(o + new Vector3(0.5f, 0f, Depth - 0.4f));
        places.Add(o + new Vector3(6.6f, 0f, 0.4f));
        places.Add(o + new Vector3(2.0f, 0f, 1.9f));
        places.Add(o + new Vector3(Width - 2.4f, 0f, 3.5f));

        // Reads exactly fifteen entries, so a furniture method that adds fewer places makes the
        // index fail, and one that adds more pushes the last ones out.
        for (var n = 1; n <= 15; n++)
        {
            // Room 1 gets "SpawnPlace3", and each later room gets "SpawnPlace3.103". The suffix
            // comes from n and not from k, so those names repeat between rooms, and only the
            // parent room tells them apart.
            var placeName = "SpawnPlace" + n.ToString(CultureInfo.InvariantCulture) + (k == 1 ? string.Empty : "." + (100 + n).ToString("000", CultureInfo.InvariantCulture));
            var p = s.CreateObject(placeName, room.transform);
            p.tag = "spawnPlace";
            // The list holds world positions, so position is set and not localPosition. The 5 mm
            // lift keeps the place just above its surface.
            p.transform.position = places[n - 1] + new Vector3(0f, 0.005f, 0f);
            // Turns each place by another 37 degrees so that neighbours do not face the same way;
            // place 2 gets 74.
            p.transform.rotation = MathUtil.Euler(0f, n * 37f, 0f);
        }

        // The key marks below test the same three room numbers, so a change to a locked room has
        // to be made in both.
        var door = k switch
        {
            6 => m.doorGreen,
            7 => m.doorBlue,
            9 => m.doorRed,
            _ => m.doorWood,
        };
        // The door is measured from the line's start in the corridor, not from the room's origin.
        var roomDoor = DoorBuilder.RoomDoor(kit, "DurysKambarys.00" + id, new Vector3(LineStart(line) + RoomDoorFrom, 0f, HalfWidth + 0.1f), door);
        if (k is 6 or 7 or 9)
        {
            DoorBuilder.KeyMark(kit, roomDoor, k == 6 ? "keyGreen" : k == 7 ? "keyBlue" : "keyRed");
        }
        if (k == 8)
        {
            Safe(kit, name, o);
        }
        // Rooms 1, 4 and 7 flicker, and the seed differs from room to room.
        RunBuilder.Lamp(kit, name, o + new Vector3(3.5f, Height, 2.5f), flicker: k % 3 == 1, seed: 40 + k);
        // Must stay after the last decor call of the room, since the furniture methods only add
        // decor and do not flush it.
        kit.FlushDecor(name);
    }

    /// <summary>A low bed against the far side wall; crouched behind it the player is out of a ghost's reach.</summary>
    private static void Bed(HouseKit kit, string name, Vector3 o, List<Vector3> places)
    {
        var m = kit.materials;
        // Below, corners made from min are mixed with plain heights such as 0.7. They agree only
        // because the origin's y is 0, so a raised room would distort the bed.
        var min = o + new Vector3(Width - 2.1f, 0f, 1.6f);
        var max = o + new Vector3(Width, 0.55f, 3.0f);
        kit.Solid(name + "_Bed", min, max, m.darkWood, GameLayers.NotInteractWithPlayer);
        kit.DecorBox(m.fabric, min + new Vector3(0.05f, 0.55f, 0.05f), new Vector3(max.X - 0.05f, 0.7f, max.Z - 0.05f));
        // The blanket stops 0.55 short of the headboard, leaving space for the pillow. Its top at
        // 0.74 is the height of both spawn places.
        kit.DecorBox(m.redFabric, min + new Vector3(0.05f, 0.7f, 0.04f), new Vector3(max.X - 0.55f, 0.74f, max.Z - 0.04f));
        kit.DecorBox(m.fabric, new Vector3(max.X - 0.5f, 0.7f, min.Z + 0.2f), new Vector3(max.X - 0.1f, 0.82f, max.Z - 0.2f));
        kit.DecorBox(m.darkWood, new Vector3(max.X - 0.08f, 0f, min.Z), new Vector3(max.X, 1.2f, max.Z));
        kit.DecorBox(m.darkWood, new Vector3(min.X, 0f, min.Z), new Vector3(min.X + 0.08f, 0.9f, max.Z));
        places.Add(new Vector3(min.X + 0.7f, 0.74f, min.Z + 0.5f));
        places.Add(new Vector3(min.X + 0.4f, 0.74f, max.Z - 0.4f));
    }

    private static void Table(HouseKit kit, string name, Vector3 o, List<Vector3> places)
    {
        var m = kit.materials;
        var c = o + new Vector3(2.0f, 0f, 3.3f);
        kit.Solid(name + "_Table", c + new Vector3(-0.6f, 0.72f, -0.4f), c + new Vector3(0.6f, 0.77f, 0.4f), m.darkWood);
        foreach (var (dx, dz) in new[] { (-0.55f, -0.35f), (0.55f, -0.35f), (-0.55f, 0.35f), (0.55f, 0.35f) })
        {
            kit.DecorBox(m.darkWood, c + new Vector3(dx - 0.03f, 0f, dz - 0.03f), c + new Vector3(dx + 0.03f, 0.72f, dz + 0.03f));
        }
        // The tabletop is the only solid part and the legs are decor, so this blocker fills the
        // space beneath it from the floor to 0.72.
        kit.Blocker(name + "_TableLegs", c + new Vector3(-0.6f, 0f, -0.4f), c + new Vector3(0.6f, 0.72f, 0.4f), LayerMask.Default);
        kit.Decor(m.brass).Cylinder(c + new Vector3(0.35f, 0.77f, 0.2f), 0.05f, 0.04f, 0.12f, 8);
        kit.Decor(m.Flat("Candle", new Color(0.9f, 0.88f, 0.8f))).Cylinder(c + new Vector3(0.35f, 0.89f, 0.2f), 0.02f, 0.02f, 0.1f, 6);
        places.Add(c + new Vector3(-0.3f, 0.77f, 0f));
        places.Add(c + new Vector3(0.1f, 0.77f, -0.2f));
        // This place is on the floor under the tabletop, not on it.
        places.Add(c + new Vector3(0f, 0f, 0f));
    }

    /// <summary>A chest of drawers against the near side wall; its top drawer is "Stalcius" + the room's number.</summary>
    private static void Drawers(HouseKit kit, string name, int k, Vector3 o, List<Vector3> places)
    {
        var m = kit.materials;
        var zc = 3.6f;
        var body = kit.Solid(name + "_Komoda", o + new Vector3(0f, 0f, zc - 0.5f), o + new Vector3(0.5f, 0.9f, zc + 0.5f), m.darkWood, GameLayers.Interactable);
        _ = body;
        // One mesh serves both drawers.
        var tray = DrawerMesh(name + "_Drawer");
        for (var i = 0; i < 2; i++)
        {
            // Rooms 1 to 8 give the top drawer a short name, such as "Stalcius5" in room 5. The
            // lower drawer, and both drawers in room 9, are named after the room instead.
            var drawerName = i == 0 && k <= 8 ? "Stalcius" + k.ToString(CultureInfo.InvariantCulture) : name + "_Stalcius" + i.ToString(CultureInfo.InvariantCulture);
            var d = kit.scene.CreateObject(drawerName);
            d.tag = "stalcius";
            d.layer = GameLayers.Interactable;
            // Local +z points into the room, the way the drawer slides out.
            d.transform.position = o + new Vector3(0.28f, 0.62f - i * 0.3f, zc + 0.3f);
            d.transform.rotation = MathUtil.Euler(0f, 90f, 0f);
            var r = d.AddComponent<MeshRenderer>();
            r.mesh = tray;
            // The order matches the submeshes of DrawerMesh: the wooden tray first, the handle
            // second.
            r.materials = new[] { m.paleWood, m.brass };
            var c = d.AddComponent<BoxCollider>();
            // Covers just the front panel, from local z 0.22 to 0.26, so the tray behind it has no
            // collider.
            c.center = new Vector3(0.3f, 0.09f, 0.24f);
            c.size = new Vector3(0.6f, 0.2f, 0.04f);
            c.navigationObstacle = false;
        }
        places.Add(o + new Vector3(0.25f, 0.9f, zc - 0.25f));
        places.Add(o + new Vector3(0.25f, 0.9f, zc + 0.25f));
    }

    /// <summary>
    /// An open tray with its origin at one lower side. The front panel is larger than the tray on
    /// each side to cover the opening, and what follows SubMesh(1) is the handle.
    /// </summary>
    private static Mesh DrawerMesh(string name)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, -0.01f, -0.2f), new Vector3(0.6f, 0f, 0.22f));
        b.Box(new Vector3(0f, 0f, -0.2f), new Vector3(0.02f, 0.14f, 0.22f));
        b.Box(new Vector3(0.58f, 0f, -0.2f), new Vector3(0.6f, 0.14f, 0.22f));
        b.Box(new Vector3(0f, 0f, -0.22f), new Vector3(0.6f, 0.14f, -0.2f));
        b.Box(new Vector3(-0.02f, -0.03f, 0.22f), new Vector3(0.62f, 0.19f, 0.25f));
        b.SubMesh(1);
        b.Box(new Vector3(0.24f, 0.07f, 0.25f), new Vector3(0.36f, 0.1f, 0.28f));
        return b.Build(name);
    }

    /// <summary>A wardrobe on the back wall with a pair of doors; rooms 3 to 5 keep the numbered shelves.</summary>
    private static void Wardrobe(HouseKit kit, string name, int k, Vector3 o, List<Vector3> places)
    {
        var m = kit.materials;
        var x0 = 4.4f;
        var x1 = 5.8f;
        var front = Depth - 0.6f;
        kit.Solid(name + "_SpintaBack", o + new Vector3(x0, 0f, Depth - 0.04f), o + new Vector3(x1, 2.1f, Depth), m.darkWood, GameLayers.Interactable);
        kit.Solid(name + "_SpintaA", o + new Vector3(x0, 0f, front), o + new Vector3(x0 + 0.04f, 2.1f, Depth), m.darkWood, GameLayers.Interactable);
        kit.Solid(name + "_SpintaB", o + new Vector3(x1 - 0.04f, 0f, front), o + new Vector3(x1, 2.1f, Depth), m.darkWood, GameLayers.Interactable);
        kit.DecorBox(m.darkWood, o + new Vector3(x0 - 0.03f, 2.1f, front - 0.03f), o + new Vector3(x1 + 0.03f, 2.18f, Depth));
        kit.DecorBox(m.darkWood, o + new Vector3(x0, 0f, front), o + new Vector3(x1, 0.08f, Depth));
        // Half of the 1.4 opening, so the two 0.7 doors meet in the middle.
        var half = (x1 - x0) * 0.5f;
        // Left door hinged at the left post, right door at the right post; both face the room (−z).
        DoorBuilder.WardrobeDoor(kit, name + "_SpintaDurysA", o + new Vector3(x1, 0.08f, front - 0.02f), 180f, false, half, 2.0f);
        DoorBuilder.WardrobeDoor(kit, name + "_SpintaDurysB", o + new Vector3(x0, 0.08f, front - 0.02f), 0f, true, half, 2.0f);
        for (var i = 0; i < 2; i++)
        {
            var y = 0.7f + i * 0.6f;
            // The shelf number is two less than the room number: room 5 holds "SpintaLentynu3",
            // room 6 number 4 and room 7 number 5. Other rooms, and the upper shelves, get names
            // made from the room's.
            var shelfNo = k - 2;
            var shelf = kit.scene.CreateObject(i == 0 && shelfNo is >= 3 and <= 5 ? "SpintaLentynu" + shelfNo.ToString(CultureInfo.InvariantCulture) : name + "_Lentyna" + i.ToString(CultureInfo.InvariantCulture));
            shelf.transform.position = o + new Vector3((x0 + x1) * 0.5f, y, (front + Depth) * 0.5f);
            shelf.isStatic = true;
            var r = shelf.AddComponent<MeshRenderer>();
            // The top of the board is at local y = 0, so the object's height is the surface that
            // things rest on.
            r.mesh = new MeshBuilder().Box(new Vector3(-half + 0.04f, -0.03f, -0.27f), new Vector3(half - 0.04f, 0f, 0.27f)).Build(shelf.name);
            r.material = m.paleWood;
        }
        // The wardrobe adds no spawn place, and the count of fifteen relies on that.
        _ = places;
    }

    private static void Chest(HouseKit kit, string name, Vector3 o, List<Vector3> places)
    {
        var m = kit.materials;
        var min = o + new Vector3(4.3f, 0f, 3.4f);
        var max = min + new Vector3(0.9f, 0.42f, 0.55f);
        kit.Solid(name + "_Skrynia", min, max, m.darkWood, GameLayers.Interactable);
        kit.DecorBox(m.brass, min + new Vector3(0.1f, 0f, -0.01f), new Vector3(min.X + 0.14f, max.Y, min.Z));
        kit.DecorBox(m.brass, new Vector3(max.X - 0.14f, min.Y, min.Z - 0.01f), new Vector3(max.X - 0.1f, max.Y, min.Z));
        var lid = kit.scene.CreateObject(name + "_SkryniaDangtis");
        lid.tag = "skrynia";
        lid.layer = GameLayers.Interactable;
        // Hinge along the back edge; the lid reaches toward the room, so turning it about x lifts it.
        lid.transform.position = new Vector3(max.X, max.Y, max.Z);
        // The half turn makes local x and z run back from the max corner, so a box built from 0 to
        // 0.9 and 0 to 0.55 covers the chest exactly.
        lid.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
        var r = lid.AddComponent<MeshRenderer>();
        r.mesh = new MeshBuilder().Box(new Vector3(0f, 0f, 0f), new Vector3(0.9f, 0.08f, 0.55f)).Build(lid.name);
        r.material = m.darkWood;
        var c = lid.AddComponent<BoxCollider>();
        c.center = new Vector3(0.45f, 0.04f, 0.275f);
        c.size = new Vector3(0.9f, 0.08f, 0.55f);
        c.navigationObstacle = false;
        places.Add(new Vector3(min.X - 0.3f, 0f, min.Z + 0.2f));
    }

    private static void WallShelf(HouseKit kit, string name, Vector3 o, List<Vector3> places)
    {
        var m = kit.materials;
        var min = o + new Vector3(0.8f, 1.35f, Depth - 0.3f);
        kit.Solid(name + "_Lentyna", min, min + new Vector3(1.4f, 0.04f, 0.3f), m.darkWood);
        kit.Decor(m.porcelain).Lathe(min + new Vector3(1.2f, 0.04f, 0.15f), new[] { new Vector2(0.05f, 0f), new Vector2(0.08f, 0.1f), new Vector2(0.03f, 0.2f) }, 10);
        // Both places keep clear of the vase, which stands 1.2 along the 1.4 long shelf.
        places.Add(min + new Vector3(0.25f, 0.04f, 0.15f));
        places.Add(min + new Vector3(0.7f, 0.04f, 0.15f));
    }

    /// <summary>The safe: a stuck metal door, a keypad beside it, and a lockpick inside.</summary>
    private static void Safe(HouseKit kit, string name, Vector3 o)
    {
        var m = kit.materials;
        var min = o + new Vector3(0.9f, 0f, Depth - 0.6f);
        var max = min + new Vector3(0.6f, 0.7f, 0.6f);
        // Five separate panels leave the safe hollow and open at the front, since a filled box
        // would bury the lockpick. The opening runs from min.X + 0.05 to max.X - 0.05 and from
        // 0.08 to 0.65, the size of the 0.5 by 0.57 door.
        kit.Solid(name + "_SeifasBack", new Vector3(min.X, min.Y, max.Z - 0.05f), max, m.metal, GameLayers.Interactable);
        kit.Solid(name + "_SeifasA", min, new Vector3(min.X + 0.05f, max.Y, max.Z), m.metal, GameLayers.Interactable);
        kit.Solid(name + "_SeifasB", new Vector3(max.X - 0.05f, min.Y, min.Z), max, m.metal, GameLayers.Interactable);
        kit.Solid(name + "_SeifasTop", new Vector3(min.X, max.Y - 0.05f, min.Z), max, m.metal, GameLayers.Interactable);
        kit.Solid(name + "_SeifasBottom", min, new Vector3(max.X, min.Y + 0.08f, max.Z), m.metal, GameLayers.Interactable);
        var doorMesh = new MeshBuilder().Box(new Vector3(0f, 0f, -0.03f), new Vector3(0.5f, 0.57f, 0.03f)).SubMesh(1)
            .Cylinder(new Vector3(0.38f, 0.28f, 0.05f), 0.05f, 0.05f, 0.02f, 10).Build("SeifoDurys");
        var door = kit.scene.CreateObject("SeifoDurys");
        door.tag = "spinta";
        door.layer = GameLayers.Interactable;
        // Hung on the right post and turned about, so the wardrobe controller swings it out into the room.
        door.transform.position = new Vector3(max.X - 0.05f, 0.08f, min.Z - 0.03f);
        // The half turn makes the door reach from the right post to the left one and brings the
        // brass knob, at local z 0.05, to the room side.
        door.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
        var r = door.AddComponent<MeshRenderer>();
        r.mesh = doorMesh;
        r.materials = new[] { m.metal, m.brass };
        var c = door.AddComponent<BoxCollider>();
        c.center = new Vector3(0.25f, 0.285f, 0f);
        c.size = new Vector3(0.5f, 0.57f, 0.06f);
        c.navigationObstacle = false;

        var keypad = kit.scene.CreateObject("SeifoKlaviatura");
        keypad.tag = LookInteractor.KeypadTag;
        keypad.layer = GameLayers.Interactable;
        keypad.transform.position = new Vector3(max.X + 0.02f, 0.55f, min.Z + 0.1f);
        var kr = keypad.AddComponent<MeshRenderer>();
        kr.mesh = new MeshBuilder().Box(new Vector3(0f, -0.1f, -0.07f), new Vector3(0.03f, 0.1f, 0.07f)).Build("SeifoKlaviatura");
        kr.material = new Material("Keypad") { color = new Color(0.15f, 0.3f, 0.2f), emission = new Color(0.05f, 0.2f, 0.1f) };
        var kc = keypad.AddComponent<BoxCollider>();
        kc.center = new Vector3(0.015f, 0f, 0f);
        // Slightly larger than the visible pad on each axis, which makes it easier to aim at. It
        // starts at max.X + 0.005, just clear of the safe's side.
        kc.size = new Vector3(0.06f, 0.22f, 0.16f);
        kc.navigationObstacle = false;

        // At 0.09 the lockpick lies 1 cm above the top of the bottom panel.
        ItemTemplates.Lockpick(kit.scene, "lockpickSeifas", new Vector3((min.X + max.X) * 0.5f, 0.09f, (min.Z + max.Z) * 0.5f));
    }
}
