using System.Globalization;
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using static Velmora.Scenes.Gameplay.HouseLayout;

namespace Velmora.Scenes.Gameplay;

/// <summary>The run itself: the lines of corridor with their doors, bays, niches, lamps and furniture.</summary>
public static class RunBuilder
{
    public static LineStyle StyleOf(int line) => line == LineCount - 1 ? LineStyle.Hall : (LineStyle)(line % 6);

    public static void Build(HouseKit kit, RunPlan plan)
    {
        var checkpoints = kit.scene.CreateObject("EnemyPriekisCheckpoints");
        var wardDoor = 1;
        for (var line = 0; line < LineCount; line++)
        {
            BuildLine(kit, plan, line, checkpoints.transform, ref wardDoor);
        }
    }

    private static (Material Wall, Material? Lower, Material Floor) Surfaces(HouseMaterials m, int line) => StyleOf(line) switch
    {
        LineStyle.Hall => (m.wallpapers[line / 6 % 2 == 0 ? 0 : 2], m.darkWood, m.woodFloor),
        LineStyle.Ward => (m.plasterWall, m.Flat("WardPaint", new Color(0.32f, 0.4f, 0.38f)), m.tiles),
        LineStyle.Kitchen => (m.wallpapers[1], m.tiles, m.tiles),
        LineStyle.Landing => (m.wallpapers[2 + (line / 6 % 2)], null, m.woodFloor),
        LineStyle.Library => (m.wallpapers[3], m.darkWood, m.woodFloor),
        _ => (m.tiles, null, m.tiles),
    };

    private static void BuildLine(HouseKit kit, RunPlan plan, int line, Transform checkpoints, ref int wardDoor)
    {
        var m = kit.materials;
        var x0 = LineStart(line);
        var xa = x0 - 0.9f;
        var xb = line == LineCount - 1 ? x0 + LineLength : DoorX(line) - 0.1f;
        var (wall, lower, floor) = Surfaces(m, line);
        var p = "Line" + line.ToString(CultureInfo.InvariantCulture);

        // The corridor's slab stops at its walls where dens, niches and rooms bring their own floors, so no two
        // floors lie in one plane; the first line and the way out keep a wide slab under their alcoves.
        var slab = line > 0 && line < LineCount - 1 ? HalfWidth + Wall : BayOuter + Wall;
        kit.Solid(p + "_Floor", new Vector3(xa - 0.1f, -0.2f, -slab), new Vector3(line == LineCount - 1 ? x0 + LineLength : DoorX(line), 0f, slab), floor);
        kit.DecorBox(m.ceiling, new Vector3(xa - 0.1f, Height, -HalfWidth - Wall), new Vector3(x0 + LineLength, Height + 0.2f, HalfWidth + Wall));

        var room = RoomAt(line);
        var far = plan.FarSide(line);
        var hide = plan.HideSide(line);
        // The first line's bays are never used; the way out's are sealed, so the escaped player is never followed.
        var hasDen = line > 0 && line < LineCount - 1;
        var left = new List<(float From, float To, float Top)>();
        var right = new List<(float From, float To, float Top)>();
        List<(float From, float To, float Top)> Side(int side) => side > 0 ? left : right;
        if (hasDen)
        {
            // The den's own walls close the corridor wall between its bars and its mouth.
            left.Add((xa, x0 + DenEnd - DenWall, 2.4f));
            right.Add((xa, x0 + DenEnd - DenWall, 2.4f));
        }
        if (room > 0)
        {
            left.Add((x0 + RoomDoorFrom, x0 + RoomDoorTo, DoorHeight));
        }
        if (far != 0)
        {
            var shift = plan.MouthShift(line);
            Side(far).Add((x0 + plan.BarsFrom(line), x0 + RunPlan.BarsTo - shift, 2.4f));
            Side(far).Add((x0 + RunPlan.MouthFrom - shift, x0 + RunPlan.MouthTo - shift, 2.4f));
        }
        if (hide != 0)
        {
            Side(hide).Add((x0 + HidingPocket.SlotFrom, x0 + HidingPocket.SlotTo, 2.2f));
        }
        kit.WallAlongX(p + "_WallL", xa, xb, HalfWidth, HalfWidth + Wall, Height, wall, left);
        kit.WallAlongX(p + "_WallR", xa, xb, -HalfWidth - Wall, -HalfWidth, Height, wall, right);
        Trim(kit, xa, xb, 1, left, lower);
        Trim(kit, xa, xb, -1, right, lower);

        if (hasDen)
        {
            Den(kit, p + "_DenL", x0, 1, !plan.DenOpen(line, 1), plan.level.denDepth, wall, floor);
            Den(kit, p + "_DenR", x0, -1, !plan.DenOpen(line, -1), plan.level.denDepth, wall, floor);
        }
        else if (line == LineCount - 1)
        {
            SealedBay(kit, p + "_BayL", x0, 1, wall);
            SealedBay(kit, p + "_BayR", x0, -1, wall);
        }
        if (far != 0)
        {
            FrontCell.Build(kit, p + "_Cell", x0, far, plan.LoopDepth(line), plan.BarsFrom(line), plan.MouthShift(line), wall, floor);
        }
        if (hide != 0)
        {
            HidingPocket.Build(kit, p + "_Hide", line, hide, wall, floor);
        }
        foreach (var number in plan.CheckpointsOf(line))
        {
            var cp = kit.scene.CreateObject(Data.SceneNames.Checkpoint(number, line), checkpoints);
            cp.transform.position = plan.CellPoint(line);
        }

        if (line < LineCount - 1)
        {
            Partition(kit, p, line, wall);
            DoorBuilder.RunDoor(kit, line, plan.DoorDigit(line));
        }
        else
        {
            WayOut(kit, p, x0 + LineLength, wall);
        }

        Lamp(kit, p, new Vector3(x0 + 5.5f, Height, 0f), flicker: line % 4 == 3, seed: line);
        Furnish(kit, plan, line, p, room, ref wardDoor);
        kit.FlushDecor(p);
    }

    private static void Trim(HouseKit kit, float xa, float xb, int side, List<(float From, float To, float Top)> openings, Material? lower)
    {
        var m = kit.materials;
        var face = side * HalfWidth;
        foreach (var (from, to) in HouseKit.Spans(xa, xb, openings))
        {
            var zIn = face - side * 0.04f;
            kit.DecorBox(m.darkWood, new Vector3(from, 0f, MathF.Min(face, zIn)), new Vector3(to, 0.14f, MathF.Max(face, zIn)));
            if (lower is not null)
            {
                var zl = face - side * 0.02f;
                kit.DecorBox(lower, new Vector3(from, 0.14f, MathF.Min(face, zl)), new Vector3(to, 1.0f, MathF.Max(face, zl)));
                var zr = face - side * 0.05f;
                kit.DecorBox(m.darkWood, new Vector3(from, 1.0f, MathF.Min(face, zr)), new Vector3(to, 1.05f, MathF.Max(face, zr)));
            }
        }
    }

    /// <summary>The way out's bays: closed alcoves behind the wall, where the last door's warp leaves the side ghosts.</summary>
    private static void SealedBay(HouseKit kit, string name, float x, int side, Material wall)
    {
        var z0 = side * (HalfWidth + Wall);
        var z1 = side * BayOuter;
        var (zmin, zmax) = (MathF.Min(z0, z1), MathF.Max(z0, z1));
        kit.Solid(name + "_Back", new Vector3(x - BayHalfLength - Wall, 0f, side > 0 ? zmax : zmin - Wall), new Vector3(x + BayHalfLength + Wall, 2.8f, side > 0 ? zmax + Wall : zmin), wall);
        kit.Solid(name + "_SideA", new Vector3(x - BayHalfLength - Wall, 0f, zmin), new Vector3(x - BayHalfLength, 2.8f, zmax), wall);
        kit.Solid(name + "_SideB", new Vector3(x + BayHalfLength, 0f, zmin), new Vector3(x + BayHalfLength + Wall, 2.8f, zmax), wall);
    }

    /// <summary>
    /// A side ghost's den at a line's start: its barred bay and, beside the bars, the den's mouth. The wall between
    /// them reaches deep before the lanes join, so the way from the bars to the mouth is long, and no ghost walks out
    /// quickly behind a player who stopped to loot. A sealed den's mouth is boarded up: its ghost never leaves.
    /// </summary>
    private static void Den(HouseKit kit, string name, float x, int side, bool sealedMouth, float depth, Material wall, Material floor)
    {
        var m = kit.materials;
        var end = DenEnd;
        var back = depth + LaneWidth;
        // Depths along the side, turned into world z.
        (float Min, float Max) Z(float a, float b) => (MathF.Min(side * a, side * b), MathF.Max(side * a, side * b));
        void Piece(string part, float xa, float xb, float za, float zb, Material material)
        {
            var (zmin, zmax) = Z(za, zb);
            kit.Solid(name + part, new Vector3(xa, 0f, zmin), new Vector3(xb, Height, zmax), material);
        }

        var inner = HalfWidth + HouseLayout.Wall;
        Piece("_Start", x - BayHalfLength - 0.35f, x - BayHalfLength, HalfWidth, back, wall);
        Piece("_Bay", x + BayHalfLength, x + MouthFrom, HalfWidth, depth, wall);
        Piece("_Mouth", x + MouthTo, x + MouthTo + DenWall, HalfWidth, back, wall);
        Piece("_Back", x - BayHalfLength - 0.35f, x + end, back, back + DenWall, wall);
        if (sealedMouth)
        {
            Piece("_Seal", x + MouthFrom, x + MouthTo, HalfWidth, HalfWidth + HouseLayout.Wall, m.darkWood);
        }
        var (fmin, fmax) = Z(inner, back + DenWall);
        kit.Solid(name + "_Floor", new Vector3(x - BayHalfLength - 0.35f, -0.2f, fmin), new Vector3(x + end, 0f, fmax), floor);
        var (cmin, cmax) = Z(inner, back + DenWall);
        kit.DecorBox(m.ceiling, new Vector3(x - BayHalfLength - 0.35f, Height, cmin), new Vector3(x + end, Height + 0.2f, cmax));

        Bars(kit, name + "_Bars", x - BayHalfLength, x + BayHalfLength, side);
        var (smin, smax) = Z(SideEnemyZ - 0.7f, SideEnemyZ + 0.7f);
        kit.DecorBox(m.Flat("Soot", new Color(0.05f, 0.05f, 0.05f)), new Vector3(x - BayHalfLength + 0.05f, 0.002f, smin), new Vector3(x + BayHalfLength - 0.05f, 0.01f, smax));

        // A dark wood frame round the mouth, the way the ghosts come out.
        Frame(kit, x + MouthFrom, x + MouthTo, side);
    }

    /// <summary>A dark wood frame round an opening in a corridor wall.</summary>
    public static void Frame(HouseKit kit, float from, float to, int side, float top = 2.4f)
    {
        var m = kit.materials;
        var face = side * HalfWidth;
        var zi = face - side * 0.06f;
        var (fa, fb) = (MathF.Min(face, zi), MathF.Max(face, zi));
        kit.DecorBox(m.darkWood, new Vector3(from - 0.08f, 0f, fa), new Vector3(from, top + 0.08f, fb));
        kit.DecorBox(m.darkWood, new Vector3(to, 0f, fa), new Vector3(to + 0.08f, top + 0.08f, fb));
        kit.DecorBox(m.darkWood, new Vector3(from - 0.08f, top, fa), new Vector3(to + 0.08f, top + 0.08f, fb));
    }

    /// <summary>
    /// Iron bars across an opening in the corridor wall. One solid box behind them stops walking on both sides and
    /// stops a ghost's reach, though not the eye: the player sees the ghost through them.
    /// </summary>
    public static void Bars(HouseKit kit, string name, float from, float to, int side)
    {
        var m = kit.materials;
        // Thicker than a cell of the walkable area, so the bake always sees it.
        var (za, zb) = (side * (HalfWidth - 0.08f), side * (HalfWidth + Wall + 0.02f));
        var (zmin, zmax) = (MathF.Min(za, zb), MathF.Max(za, zb));
        kit.Blocker(name, new Vector3(from, 0f, zmin), new Vector3(to, 2.4f, zmax), LayerMask.Default).AddComponent<SeeThrough>();
        var zc = side * (HalfWidth + 0.1f);
        var count = (int)MathF.Round((to - from) / 0.16f);
        for (var i = 1; i < count; i++)
        {
            var bx = from + (to - from) * i / count;
            kit.DecorBox(m.metal, new Vector3(bx - 0.018f, 0f, zc - 0.018f), new Vector3(bx + 0.018f, 2.4f, zc + 0.018f));
        }
        foreach (var y in new[] { 0.12f, 1.3f, 2.37f })
        {
            kit.DecorBox(m.metal, new Vector3(from, y - 0.03f, zc - 0.03f), new Vector3(to, y + 0.03f, zc + 0.03f));
        }
    }

    /// <summary>The cross wall at a line's end with its doorway and frame.</summary>
    private static void Partition(HouseKit kit, string p, int line, Material wall)
    {
        var m = kit.materials;
        var x = DoorX(line);
        kit.WallAlongZ(p + "_Partition", -HalfWidth, HalfWidth, x - 0.1f, x + 0.1f, Height, wall, new[] { (-DoorHalfWidth, DoorHalfWidth, DoorHeight) });
        foreach (var face in new[] { x - 0.12f, x + 0.1f })
        {
            kit.DecorBox(m.darkWood, new Vector3(face, 0f, -DoorHalfWidth - 0.12f), new Vector3(face + 0.02f, DoorHeight + 0.1f, -DoorHalfWidth));
            kit.DecorBox(m.darkWood, new Vector3(face, 0f, DoorHalfWidth), new Vector3(face + 0.02f, DoorHeight + 0.1f, DoorHalfWidth + 0.12f));
            kit.DecorBox(m.darkWood, new Vector3(face, DoorHeight, -DoorHalfWidth - 0.12f), new Vector3(face + 0.02f, DoorHeight + 0.12f, DoorHalfWidth + 0.12f));
        }
        // The line's number over the door, a small brass plate.
        DoorPlates.Add(kit, line, x, DoorHeight);
    }

    /// <summary>Past the last door: an open back door onto the night garden.</summary>
    private static void WayOut(HouseKit kit, string p, float x, Material wall)
    {
        var m = kit.materials;
        kit.WallAlongZ(p + "_BackWall", -HalfWidth, HalfWidth, x - 0.1f, x + 0.1f, Height, wall, new[] { (-0.7f, 0.7f, 2.3f) });
        kit.Solid(p + "_Yard", new Vector3(x, -0.25f, -12f), new Vector3(x + 14f, -0.05f, 12f), m.grass);
        kit.Blocker(p + "_Fence", new Vector3(x + 13f, 0f, -12f), new Vector3(x + 13.3f, 2f, 12f), 0);
        kit.Blocker(p + "_YardL", new Vector3(x, 0f, 11.7f), new Vector3(x + 14f, 2f, 12f), 0);
        kit.Blocker(p + "_YardR", new Vector3(x, 0f, -12f), new Vector3(x + 14f, 2f, -11.7f), 0);
        for (var i = 0; i < 24; i++)
        {
            var z = -11.5f + i;
            kit.DecorBox(m.darkWood, new Vector3(x + 13f, -0.05f, z - 0.06f), new Vector3(x + 13.1f, 1.4f + 0.1f * (i % 3), z + 0.06f));
        }
        kit.DecorBox(m.darkWood, new Vector3(x + 13f, 1.0f, -12f), new Vector3(x + 13.05f, 1.1f, 12f));
        kit.DecorBox(m.moonGlow, new Vector3(x + 30f, -2f, -40f), new Vector3(x + 31f, 30f, 40f));
        kit.Decor(m.Flat("Moon", new Color(0.85f, 0.88f, 0.95f)) is var moon ? moon : m.moonGlow).Sphere(new Vector3(x + 29f, 14f, 6f), 1.4f, 14, 10);
        for (var i = 0; i < 5; i++)
        {
            var tx = x + 4f + i * 2.1f;
            var tz = (i % 2 == 0 ? 1 : -1) * (4f + i);
            kit.Decor(m.darkWood).Cylinder(new Vector3(tx, -0.05f, tz), 0.18f, 0.1f, 3.5f + i * 0.3f, 7);
            kit.Decor(m.grass).Sphere(new Vector3(tx, 3.8f + i * 0.3f, tz), 1.2f, 8, 6);
        }
    }

    public static void Lamp(HouseKit kit, string p, Vector3 ceiling, bool flicker, int seed)
    {
        var m = kit.materials;
        kit.Decor(m.metal).Cylinder(ceiling - new Vector3(0f, 0.45f, 0f), 0.01f, 0.01f, 0.45f, 4, caps: false);
        kit.Decor(m.lampGlow).Sphere(ceiling - new Vector3(0f, 0.52f, 0f), 0.07f, 8, 6);
        kit.Decor(m.darkWood).Lathe(ceiling - new Vector3(0f, 0.62f, 0f), new[] { new Vector2(0.3f, 0f), new Vector2(0.26f, 0.05f), new Vector2(0.12f, 0.17f), new Vector2(0.03f, 0.2f) }, 14);
        var lamp = kit.scene.CreateObject(p + "_Lamp");
        lamp.transform.position = ceiling - new Vector3(0f, 0.6f, 0f);
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.78f, 0.52f);
        light.intensity = 1.7f;
        light.range = 8.5f;
        if (flicker)
        {
            var f = lamp.AddComponent<FlickeringLamp>();
            f.seed = seed;
        }
    }

    private static void Furnish(HouseKit kit, RunPlan plan, int line, string p, int room, ref int wardDoor)
    {
        var x0 = LineStart(line);
        var far = plan.FarSide(line);
        var hide = plan.HideSide(line);
        // A slot is free when no opening takes that stretch of that wall.
        bool Free(int side, float from, float to)
        {
            if (StyleOf(line) == LineStyle.Ward && side != far && ((to > x0 + 6.0f && from < x0 + 7.3f) || (room == 0 && to > x0 + 8.6f)))
            {
                return false;
            }
            if (side > 0 && room > 0 && to > x0 + 3.8f && from < x0 + 5.3f)
            {
                return false;
            }
            var den = line > 0 && line < LineCount - 1 ? DenEnd + 0.1f : 0f;
            if (from < x0 + den)
            {
                return false;
            }
            // The front ghost's cell must stay in sight, and the hiding place's gap free.
            if (side == far && to > x0 + plan.CellFrom(line) - 0.2f)
            {
                return false;
            }
            if (side == hide && from < x0 + HidingPocket.ClearTo)
            {
                return false;
            }
            return true;
        }

        var slots = new[] { 4.1f, 6.8f, 9.6f };
        var n = 0;
        foreach (var side in new[] { 1, -1 })
        {
            foreach (var s in slots)
            {
                var x = x0 + s;
                if (!Free(side, x - 1.3f, x + 1.3f))
                {
                    continue;
                }
                var name = $"{p}_Prop{n++}";
                switch (StyleOf(line))
                {
                    case LineStyle.Hall:
                        if (n % 2 == 1) { Props.ConsoleTable(kit, name, x, side); } else { Props.Chair(kit, x, side); Props.Picture(kit, x, side, 1.5f, 0.5f, 0.7f, line + n); }
                        break;
                    case LineStyle.Ward:
                        if (n % 2 == 1) { Props.Gurney(kit, name, x, side); } else { Props.MetalCabinet(kit, name, x, side); }
                        break;
                    case LineStyle.Kitchen:
                        Props.Counter(kit, name, x, side, 0.9f);
                        break;
                    case LineStyle.Landing:
                        if (n == 1) { Props.Stairs(kit, name, x, side); } else { Props.Picture(kit, x, side, 1.3f, 0.6f, 0.8f, line + n); Props.Chair(kit, x, side); }
                        break;
                    case LineStyle.Library:
                        if (n % 3 == 0) { Props.Armchair(kit, name, x, side); } else { Props.Bookshelf(kit, name, x, side, line * 10 + n); }
                        break;
                    default:
                        if (n % 2 == 1) { Props.Bathtub(kit, name, x, side); } else { Props.Sink(kit, x, side); }
                        break;
                }
            }
        }

        if (StyleOf(line) == LineStyle.Ward)
        {
            // Locked ward doors along the walls: they show the Open prompt and never give.
            // On the wall without the front ghost's cell, clear of the hiding place.
            var side = far > 0 ? -1 : 1;
            DoorBuilder.WallDoor(kit, $"DurysLigonineTipas2.{wardDoor++:000}", new Vector3(x0 + 7.25f, 0f, side * (HalfWidth - 0.05f)), side);
            if (room == 0 && wardDoor <= 7)
            {
                DoorBuilder.WallDoor(kit, $"DurysLigonineTipas2.{wardDoor++:000}", new Vector3(x0 + 8.8f, 0f, side * (HalfWidth - 0.05f)), side);
            }
        }
        if (line == 2)
        {
            // On the counter at the line's far end, clear of the hiding place's gap.
            DoorBuilder.CupboardDoor(kit, "Rysotke.004Durys", new Vector3(x0 + 9.6f - 0.45f, 0.1f, HalfWidth - 0.56f));
        }
    }
}
