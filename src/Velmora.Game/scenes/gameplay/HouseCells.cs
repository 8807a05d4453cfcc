using System.Globalization;
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using static Velmora.Scenes.Gameplay.HouseLayout;

namespace Velmora.Scenes.Gameplay;

/// <summary>
/// The house as cells for drawing: each line's corridor, what lies behind each of its walls (dens, barred cells,
/// hiding pockets), each room, the sealed cellar and pen, and the outdoors. The openings are read from what was
/// built: the gaps between a corridor wall's pieces, the run doors, the rooms' doors, the front door and the way out.
/// </summary>
public static class HouseCells
{
    public const string ObjectName = "HouseCells";

    /// <summary>How deep behind a corridor wall a line's side reaches (past the dens' lanes).</summary>
    public const float SideDepth = 40f;

    private const float Hair = 0.01f;

    public static VisibilityCells Build(Scene scene)
    {
        var o = scene.CreateObject(ObjectName);
        var cells = o.AddComponent<VisibilityCells>();
        var inner = HalfWidth + Wall;
        const float below = -0.5f;
        const float above = Height + 0.5f;
        var statics = new Dictionary<string, Bounds>(StringComparer.Ordinal);
        foreach (var r in scene.FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            if (r.sceneObject.isStatic)
            {
                statics[r.sceneObject.name] = r.bounds;
            }
        }

        var outdoors = cells.AddCell("Outdoors", Bounds.FromMinMax(new Vector3(-1000f), new Vector3(1000f)));
        AddSealed(cells, statics, "Cellar_");
        AddSealed(cells, statics, "Pen_");

        var last = LineCount - 1;
        var runEnd = LineStart(last) + LineLength;
        var corridor = new int[LineCount];
        var left = new int[LineCount];
        var right = new int[LineCount];
        for (var line = 0; line < LineCount; line++)
        {
            var from = line == 0 ? EntranceBuilder.FrontDoorX - 0.2f : DoorX(line - 1);
            var to = line == last ? runEnd + 0.1f : DoorX(line);
            var n = line.ToString(CultureInfo.InvariantCulture);
            // A hair past the walls' far faces, so a face in that plane is the corridor's and never falls between cells.
            corridor[line] = cells.AddCell("Line" + n, Bounds.FromMinMax(new Vector3(from - Hair, below, -inner - Hair), new Vector3(to + Hair, above, inner + Hair)));
            var sideFrom = line == 0 ? DoorX(-1) : from;
            left[line] = cells.AddCell("Line" + n + "_Left", Bounds.FromMinMax(new Vector3(sideFrom - Hair, below, inner), new Vector3(to + Hair, above, SideDepth)));
            right[line] = cells.AddCell("Line" + n + "_Right", Bounds.FromMinMax(new Vector3(sideFrom - Hair, below, -SideDepth), new Vector3(to + Hair, above, -inner)));
        }

        var rooms = new Dictionary<int, (int cell, Bounds box, Transform? door)>();
        for (var k = 1; k <= RoomLines.Length; k++)
        {
            var name = "Kambarys.00" + k.ToString(CultureInfo.InvariantCulture);
            if (BoxOf(statics, name) is not { } box)
            {
                continue;
            }
            // From the corridor wall's far face: the wall itself belongs to the corridor.
            var b = Bounds.FromMinMax(new Vector3(box.min.X - Hair, below, inner), new Vector3(box.max.X + Hair, above, box.max.Z + 0.1f));
            rooms[RoomLines[k - 1]] = (cells.AddCell(name, b), b, scene.Find("Durys" + name)?.transform);
        }

        // The run doors, tagged and standing in the partition at a line's far end.
        var runDoors = new Dictionary<int, Transform>();
        foreach (var d in scene.FindObjectsWithTag("doorDesne"))
        {
            var line = (int)MathF.Round((d.transform.position.X - DoorOffset) / LineLength);
            if (line >= 0 && line < last && MathF.Abs(d.transform.position.X - DoorX(line)) < 0.5f)
            {
                runDoors[line] = d.transform;
            }
        }
        for (var line = 0; line < last; line++)
        {
            var x = DoorX(line);
            cells.Connect(corridor[line], corridor[line + 1], new Vector3(x - 0.1f, 0f, -DoorHalfWidth), new Vector3(x + 0.1f, DoorHeight, DoorHalfWidth),
                runDoors.GetValueOrDefault(line));
        }
        var front = EntranceBuilder.FrontDoorX;
        cells.Connect(outdoors, corridor[0], new Vector3(front - 0.2f, 0f, -DoorHalfWidth), new Vector3(front, DoorHeight, DoorHalfWidth),
            scene.Find("durysLauko")?.transform);
        cells.Connect(corridor[last], outdoors, new Vector3(runEnd - 0.1f, 0f, -DoorHalfWidth), new Vector3(runEnd + 0.1f, Height, DoorHalfWidth));

        for (var line = 0; line < LineCount; line++)
        {
            foreach (var side in new[] { 1, -1 })
            {
                var wall = "Line" + line.ToString(CultureInfo.InvariantCulture) + (side > 0 ? "_WallL_" : "_WallR_");
                var xa = LineStart(line) - 0.9f;
                var xb = line == last ? runEnd : DoorX(line) - 0.1f;
                foreach (var (from, to) in Gaps(statics, wall, xa, xb))
                {
                    if (Sealed(statics, "Line" + line.ToString(CultureInfo.InvariantCulture), from, to, side))
                    {
                        continue;
                    }
                    var face = side * HalfWidth;
                    var min = new Vector3(from, 0f, face);
                    var max = new Vector3(to, Height, face);
                    if (side > 0 && rooms.TryGetValue(line, out var room) && from < room.box.max.X && to > room.box.min.X)
                    {
                        cells.Connect(corridor[line], room.cell, min, max, room.door);
                    }
                    else
                    {
                        cells.Connect(corridor[line], side > 0 ? left[line] : right[line], min, max);
                    }
                }
            }
        }
        return cells;
    }

    private static void AddSealed(VisibilityCells cells, Dictionary<string, Bounds> statics, string prefix)
    {
        if (BoxOf(statics, prefix) is { } box)
        {
            cells.AddCell(prefix.TrimEnd('_'), Bounds.FromMinMax(box.min - new Vector3(0.1f, 0.5f, 0.1f), box.max + new Vector3(0.1f, 0.5f, 0.1f)));
        }
    }

    private static Bounds? BoxOf(Dictionary<string, Bounds> statics, string prefix)
    {
        Bounds? all = null;
        foreach (var (name, b) in statics)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal) && b.size.LengthSquared() > 0f)
            {
                all = all is { } a ? a.Encapsulate(b) : b;
            }
        }
        return all;
    }

    /// <summary>The stretches of a corridor wall between <paramref name="xa"/> and <paramref name="xb"/> that no piece of it covers.</summary>
    private static List<(float From, float To)> Gaps(Dictionary<string, Bounds> statics, string prefix, float xa, float xb)
    {
        var pieces = new List<(float From, float To)>();
        foreach (var (name, b) in statics)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
            {
                pieces.Add((b.min.X, b.max.X));
            }
        }
        pieces.Sort();
        var gaps = new List<(float From, float To)>();
        var cursor = xa;
        foreach (var (from, to) in pieces)
        {
            if (from > cursor + 0.01f)
            {
                gaps.Add((cursor, from));
            }
            cursor = MathF.Max(cursor, to);
        }
        if (xb > cursor + 0.01f)
        {
            gaps.Add((cursor, xb));
        }
        return gaps;
    }

    /// <summary>True when a solid seal of the line (a boarded-up den mouth) fills the gap.</summary>
    private static bool Sealed(Dictionary<string, Bounds> statics, string line, float from, float to, int side)
    {
        foreach (var (name, b) in statics)
        {
            if (name.StartsWith(line + "_", StringComparison.Ordinal) && name.EndsWith("_Seal", StringComparison.Ordinal)
                && b.min.X <= from + 0.01f && b.max.X >= to - 0.01f && MathF.Sign(b.center.Z) == side && b.max.Y >= Height - 0.01f)
            {
                return true;
            }
        }
        return false;
    }
}
