/*
 * Checks the map of cells and the openings between them, first on cells built by hand in an empty
 * scene, then on the loaded house. A cell is known by its index, and an opening joins two indexes,
 * a and b, with the transform of its door. The house tests turn names into indexes with Index and
 * compare the openings found with HouseLayout and with the doors in the scene. Since a and b may
 * come in either order, the lookups try both.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Scenes.Gameplay;
using Velmora.Tests.Scenes;

namespace Velmora.Tests.Rendering;

/// <summary>The house as cells: every room behind its door, every line's corridor behind the next, and where a point lies.</summary>
public class VisibilityCellsTests
{
    /// <summary>
    /// Columns: label, yaw in degrees, whether the door object is active, and whether the opening
    /// should count as open. The last row keeps the panel in the wall's plane, so being switched
    /// off is the sole reason it is open.
    /// </summary>
    public static TheoryData<string, float, bool, bool> Doors => new()
    {
        { "shut, in the wall's plane", 0f, true, false },
        { "barely turned (within the tolerance)", 0.5f, true, false },
        { "turned out of the wall", 25f, true, true },
        { "wide open", 90f, true, true },
        { "switched off", 0f, false, true },
    };

    [Theory]
    [MemberData(nameof(Doors))]
    public void AnOpeningWithADoorIsOpenOnceThePanelTurnsOutOfTheWall(string _, float yaw, bool active, bool open)
    {
        var scene = new Engine(new EngineOptions { seed = 1 }).LoadScene("cells", static _ => { });
        var cells = scene.CreateObject("Cells").AddComponent<VisibilityCells>();
        var a = cells.AddCell("a", Bounds.FromMinMax(new Vector3(-5f, 0f, -2f), new Vector3(5f, 3f, 2f)));
        // Shares the plane z = 2 with the first cell, which is where the doorway is placed.
        var b = cells.AddCell("b", Bounds.FromMinMax(new Vector3(-5f, 0f, 2f), new Vector3(5f, 3f, 8f)));
        var door = scene.CreateObject("Door");
        door.transform.rotation = MathUtil.Euler(0f, yaw, 0f);
        door.SetActive(active);
        // A doorway in the wall along x at z = 2: its normal is z, and the panel runs along the door's local x.
        cells.Connect(a, b, new Vector3(0f, 0f, 2f), new Vector3(1.2f, 2.2f, 2f), door.transform);
        Assert.Equal(open, VisibilityCells.IsOpen(cells.openings[0]));
    }

    [Fact]
    public void APointIsInTheSmallestCellThatHoldsIt()
    {
        var scene = new Engine(new EngineOptions { seed = 1 }).LoadScene("cells", static _ => { });
        var cells = scene.CreateObject("Cells").AddComponent<VisibilityCells>();
        // The three cells are nested, room within side within out, and added from largest to
        // smallest. A search that stopped at the first cell holding the point would answer out for
        // the first three checks.
        var outdoors = cells.AddCell("out", Bounds.FromMinMax(new Vector3(-100f), new Vector3(100f)));
        var side = cells.AddCell("side", Bounds.FromMinMax(new Vector3(0f, 0f, 2f), new Vector3(12f, 3f, 40f)));
        var room = cells.AddCell("room", Bounds.FromMinMax(new Vector3(3f, 0f, 2f), new Vector3(10f, 3f, 7f)));
        Assert.Equal(room, cells.CellAt(new Vector3(5f, 1f, 4f)));
        // x = 1 is inside side (0 to 12) but short of room, which starts at x = 3.
        Assert.Equal(side, cells.CellAt(new Vector3(1f, 1f, 4f)));
        Assert.Equal(outdoors, cells.CellAt(new Vector3(50f, 1f, 0f)));
        // A point outside all cells gives -1.
        Assert.Equal(-1, cells.CellAt(new Vector3(500f, 1f, 0f)));
    }

    [Fact]
    public void EachRoomOpensOnlyOntoItsLinesCorridorThroughItsOwnDoorAndEachLineOntoTheNextThroughItsDoor()
    {
        var engine = HouseFixture.CreateEngine();
        var scene = HouseFixture.LoadGameplay(engine);
        var cells = scene.FindObjectOfType<VisibilityCells>()!;
        for (var k = 1; k <= HouseLayout.RoomLines.Length; k++)
        {
            // Rooms count from 1 and RoomLines from 0, so room 1, "Kambarys.001", takes
            // RoomLines[0].
            var name = "Kambarys.00" + k;
            var room = Index(cells, name);
            var line = HouseLayout.RoomLines[k - 1];
            var ways = cells.openings.Where(o => o.a == room || o.b == room).ToArray();
            // Single also proves that the room has no second way in or out.
            var way = Assert.Single(ways);
            // Takes whichever end of the opening is not the room.
            Assert.Equal(Index(cells, "Line" + line), way.a == room ? way.b : way.a);
            Assert.Same(scene.Find("Durys" + name)!.transform, way.door);
            // Shut at the start of a run.
            Assert.False(VisibilityCells.IsOpen(way));
            // The room's furniture is inside its cell.
            Assert.Equal(room, cells.CellAt(scene.Find(name + "_Bed")!.GetComponent<MeshRenderer>()!.bounds.center));
        }
        // Pairs each line with the next, so the last pair checked is LastDoorLine - 1 with
        // LastDoorLine.
        for (var line = 0; line < HouseLayout.LastDoorLine; line++)
        {
            var a = Index(cells, "Line" + line);
            var b = Index(cells, "Line" + (line + 1));
            var door = Assert.Single(cells.openings, o => (o.a == a && o.b == b) || (o.a == b && o.b == a)).door;
            Assert.NotNull(door);
            Assert.Equal("doorDesne", door!.sceneObject.tag);
        }
        // The player starts on the porch, outdoors, and the front door opens onto the first corridor.
        var outdoors = Index(cells, "Outdoors");
        Assert.Equal(outdoors, cells.CellAt(HouseLayout.PlayerStart + new Vector3(0f, 0.6f, 0f)));
        var first = Index(cells, "Line0");
        var front = Assert.Single(cells.openings, o => (o.a == outdoors && o.b == first) || (o.a == first && o.b == outdoors));
        Assert.Equal("durysLauko", front.door!.sceneObject.name);
    }

    [Fact]
    public void TheSealedCellarAndPenHaveNoWayIn()
    {
        var engine = HouseFixture.CreateEngine();
        var scene = HouseFixture.LoadGameplay(engine);
        var cells = scene.FindObjectOfType<VisibilityCells>()!;
        foreach (var name in new[] { "Cellar", "Pen" })
        {
            // Index fails if the cell is missing, so the check below can't pass merely because
            // there is no such cell.
            var c = Index(cells, name);
            Assert.DoesNotContain(cells.openings, o => o.a == c || o.b == c);
        }
    }

    /// <summary>
    /// Gives the position of the first cell with this name. A missing name fails here with the name
    /// in the message, instead of passing -1 on to comparisons that would match no opening.
    /// </summary>
    private static int Index(VisibilityCells cells, string name)
    {
        var i = cells.names.ToList().IndexOf(name);
        Assert.True(i >= 0, $"no cell {name}");
        return i;
    }
}
