using System.Numerics;
using Velmora.Platform.Core;
using static Velmora.Scenes.Gameplay.HouseLayout;

namespace Velmora.Scenes.Gameplay;

/// <summary>The porch, the entrance hall up to line 0, and the sealed cellar where the ghosts wait.</summary>
public static class EntranceBuilder
{
    /// <summary>
    /// The inner face of the front wall, which fills x from -6.2 to -6. The porch's outer edge at
    /// -11, its posts and the lamps are fixed numbers and do not follow when this changes.
    /// </summary>
    public const float FrontDoorX = -6f;

    public static void Build(HouseKit kit)
    {
        var m = kit.materials;
        // Entrance hall: from the front door to the start of line 0.
        kit.Solid("Hall_Floor", new Vector3(FrontDoorX, -0.2f, -HalfWidth), new Vector3(-1f, 0f, HalfWidth), m.woodFloor);
        // The empty list means no openings, so both side walls run unbroken.
        kit.WallAlongX("Hall_WallL", FrontDoorX, -0.9f, HalfWidth, HalfWidth + Wall, Height, m.wallpapers[0], Array.Empty<(float, float, float)>());
        kit.WallAlongX("Hall_WallR", FrontDoorX, -0.9f, -HalfWidth - Wall, -HalfWidth, Height, m.wallpapers[0], Array.Empty<(float, float, float)>());
        kit.DecorBox(m.ceiling, new Vector3(FrontDoorX, Height, -HalfWidth - Wall), new Vector3(-0.9f, Height + 0.2f, HalfWidth + Wall));
        // Taller than the side walls by 0.2, so it also covers the end of the ceiling slab, which
        // lies between Height and Height + 0.2. Its single opening is the doorway, given as from
        // z, to z and height.
        kit.WallAlongZ("Hall_Front", -HalfWidth - Wall, HalfWidth + Wall, FrontDoorX - 0.2f, FrontDoorX, Height + 0.2f, m.stone, new[] { (-DoorHalfWidth, DoorHalfWidth, DoorHeight) });
        kit.DecorBox(m.darkWood, new Vector3(FrontDoorX - 0.9f, 0f, -HalfWidth + 0.04f), new Vector3(-0.9f, 0.14f, -HalfWidth));
        kit.DecorBox(m.darkWood, new Vector3(FrontDoorX, 0f, HalfWidth - 0.04f), new Vector3(-0.9f, 0.14f, HalfWidth));
        Props.ConsoleTable(kit, "Hall_Console", -3.2f, 1);
        Props.Picture(kit, -3.4f, -1, 1.3f, 0.8f, 0.6f, 3);
        RunBuilder.Lamp(kit, "Hall", new Vector3(-3.4f, Height, 0f), flicker: false, seed: 0);
        // Half the wall's thickness back, which sets the door in the middle of the wall at x =
        // -6.1.
        DoorBuilder.FrontDoor(kit, FrontDoorX - 0.1f);

        // Porch: a few boards under the night sky, railings so the only way is in.
        kit.Solid("Porch_Floor", new Vector3(-11f, -0.25f, -2.5f), new Vector3(FrontDoorX - 0.2f, -0.05f, 2.5f), m.darkWood);
        // The blockers, 1.2 high, are what holds the player in; the posts and handrails below only
        // show a railing.
        kit.Blocker("Porch_RailBack", new Vector3(-11.2f, 0f, -2.5f), new Vector3(-11f, 1.2f, 2.5f), 0);
        kit.Blocker("Porch_RailL", new Vector3(-11f, 0f, 2.5f), new Vector3(FrontDoorX - 0.2f, 1.2f, 2.7f), 0);
        kit.Blocker("Porch_RailR", new Vector3(-11f, 0f, -2.7f), new Vector3(FrontDoorX - 0.2f, 1.2f, -2.5f), 0);
        for (var i = 0; i < 6; i++)
        {
            // The posts start at x = -10.9 and the sixth at -6.4, ending at -6.34, just short of
            // the wall's outer face at -6.2.
            var x = -10.9f + i * 0.9f;
            kit.DecorBox(m.darkWood, new Vector3(x, -0.05f, 2.5f), new Vector3(x + 0.06f, 1.0f, 2.56f));
            kit.DecorBox(m.darkWood, new Vector3(x, -0.05f, -2.56f), new Vector3(x + 0.06f, 1.0f, -2.5f));
        }
        // The handrail starts at 0.95, below the post tops at 1.0, so no gap shows between them.
        kit.DecorBox(m.darkWood, new Vector3(-11f, 0.95f, 2.5f), new Vector3(FrontDoorX - 0.2f, 1.02f, 2.6f));
        kit.DecorBox(m.darkWood, new Vector3(-11f, 0.95f, -2.6f), new Vector3(FrontDoorX - 0.2f, 1.02f, -2.5f));
        // These two slabs carry the front wall on to z = ±6 and up to 6, so the porch looks onto a
        // house front and not past the hall's sides.
        kit.DecorBox(m.stone, new Vector3(FrontDoorX - 0.2f, 0f, -6f), new Vector3(FrontDoorX, 6f, -HalfWidth - Wall));
        kit.DecorBox(m.stone, new Vector3(FrontDoorX - 0.2f, 0f, HalfWidth + Wall), new Vector3(FrontDoorX, 6f, 6f));
        kit.DecorBox(m.darkWood, new Vector3(-11f, 2.9f, -2.7f), new Vector3(FrontDoorX, 3.0f, 2.7f));
        kit.DecorBox(m.grass, new Vector3(-40f, -0.4f, -30f), new Vector3(-11f, -0.3f, 30f));
        // The sky's near face at x = -59 has to stay behind the moon, which reaches back to -57,
        // and in front of the pen, whose nearest wall is at -72.8.
        kit.DecorBox(m.moonGlow, new Vector3(-60f, -5f, -60f), new Vector3(-59f, 40f, 60f));
        kit.Decor(m.Flat("Moon", new Color(0.85f, 0.88f, 0.95f))).Sphere(new Vector3(-55f, 18f, -12f), 2f, 14, 10);
        RunBuilder.Lamp(kit, "Porch", new Vector3(-8.4f, 2.9f, 0f), flicker: true, seed: 99);
        // Closes the group of hall and porch decor; pieces for either belong before this call, or
        // they end up in the cellar's group.
        kit.FlushDecor("Entrance");

        // The cellar has no way in or out; ghosts are warped out of it and back.
        var c = EnemyBuilder.CellarCentre;
        kit.Solid("Cellar_Floor", c + new Vector3(-6f, -0.2f, -4.6f), c + new Vector3(6f, 0f, 4.6f), m.stone);
        // Walls A and B run the full length and cover the corners, and C and D fit between them,
        // so the ring has no gaps and no overlapping faces.
        kit.Solid("Cellar_WallA", c + new Vector3(-6.2f, 0f, -4.8f), c + new Vector3(6.2f, 2.5f, -4.6f), m.stone);
        kit.Solid("Cellar_WallB", c + new Vector3(-6.2f, 0f, 4.6f), c + new Vector3(6.2f, 2.5f, 4.8f), m.stone);
        kit.Solid("Cellar_WallC", c + new Vector3(-6.2f, 0f, -4.6f), c + new Vector3(-6f, 2.5f, 4.6f), m.stone);
        kit.Solid("Cellar_WallD", c + new Vector3(6f, 0f, -4.6f), c + new Vector3(6.2f, 2.5f, 4.6f), m.stone);
        kit.DecorBox(m.stone, c + new Vector3(-6.2f, 2.5f, -4.8f), c + new Vector3(6.2f, 2.7f, 4.8f));
        kit.FlushDecor("Cellar");

        // The side ghosts' pen, sealed too, behind the night sky's backdrop.
        var pen = EnemyBuilder.PenCentre;
        // The side ghosts wait at z = ±SideEnemyZ from the pen's centre, so this half-length must
        // exceed SideEnemyZ by more than a ghost's radius of 0.35.
        var outer = BayOuter + Wall;
        // The top is at y = 0, level with the hall floor, because the side ghosts keep their
        // starting height when a door warps them.
        kit.Solid("Pen_Floor", pen + new Vector3(-2f, -0.2f, -outer), pen + new Vector3(2f, 0f, outer), m.stone);
        kit.Solid("Pen_WallA", pen + new Vector3(-2.2f, 0f, -outer - Wall), pen + new Vector3(2.2f, 2.5f, -outer), m.stone);
        kit.Solid("Pen_WallB", pen + new Vector3(-2.2f, 0f, outer), pen + new Vector3(2.2f, 2.5f, outer + Wall), m.stone);
        kit.Solid("Pen_WallC", pen + new Vector3(-2.2f, 0f, -outer), pen + new Vector3(-2f, 2.5f, outer), m.stone);
        kit.Solid("Pen_WallD", pen + new Vector3(2f, 0f, -outer), pen + new Vector3(2.2f, 2.5f, outer), m.stone);
        kit.FlushDecor("Pen");
    }
}
