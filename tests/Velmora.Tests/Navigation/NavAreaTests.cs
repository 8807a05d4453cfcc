using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Navigation;
using Velmora.Tests.Physics;

namespace Velmora.Tests.Navigation;

/// <summary>Connected areas baked once, so a goal no path reaches is answered without searching the whole floor.</summary>
public class NavAreaTests
{
    // A closed room from x = 4 to 8, z = -2 to 2, on a floor of its own inside the big floor's area.
    private static (Engine engine, Scene scene) ShutRoom() => NavTestWorld.Load(s =>
    {
        TestWorld.Box(s, "n", new(6, 1.5f, 2), new(4.4f, 3, 0.4f));
        TestWorld.Box(s, "s", new(6, 1.5f, -2), new(4.4f, 3, 0.4f));
        TestWorld.Box(s, "w", new(4, 1.5f, 0), new(0.4f, 3, 4.4f));
        TestWorld.Box(s, "e", new(8, 1.5f, 0), new(0.4f, 3, 4.4f));
        // A table top too high to climb onto: an area of its own.
        TestWorld.Box(s, "table", new(-6, 0.4f, 6), new(1.6f, 0.8f, 1.6f));
    });

    [Theory]
    [InlineData("inside the shut room", 6f, 0f, 0f)]
    [InlineData("on the table top", -6f, 0.8f, 6f)]
    [InlineData("beside the floor", 11.5f, 0f, -9f)]
    [InlineData("open floor", -8f, 0f, -8f)]
    public void The_area_aware_search_ends_where_the_whole_area_search_ends(string goal, float x, float y, float z)
    {
        var (_, scene) = ShutRoom();
        var nav = scene.navigation;
        var from = new Vector3(-5, 0, -5);
        var to = new Vector3(x, y, z);
        var aware = new NavMeshPath();
        var whole = new NavMeshPath();

        Assert.True(nav.CalculatePath(from, to, aware), goal);
        nav.useAreas = false;
        Assert.True(nav.CalculatePath(from, to, whole), goal);

        Assert.Equal(whole.complete, aware.complete);
        // As near the goal as the whole search got, within a cell (a shut room has two sides equally near).
        var awareGap = Vector3.Distance(to, aware.corners[^1]);
        var wholeGap = Vector3.Distance(to, whole.corners[^1]);
        Assert.True(MathF.Abs(awareGap - wholeGap) <= 0.36f, $"{goal}: {whole.corners[^1]} vs {aware.corners[^1]}");
    }

    [Fact]
    public void A_goal_no_path_reaches_expands_about_the_cells_of_the_way_there_not_the_floor()
    {
        var (_, scene) = ShutRoom();
        var nav = scene.navigation;
        var path = new NavMeshPath();
        nav.CalculatePath(new(-9, 0, -9), new(6, 0, 0), path);
        var before = nav.expandedCells;

        nav.CalculatePath(new(-9, 0, -9), new(6, 0, 0), path);
        var aware = nav.expandedCells - before;
        nav.useAreas = false;
        before = nav.expandedCells;
        nav.CalculatePath(new(-9, 0, -9), new(6, 0, 0), path);
        var whole = nav.expandedCells - before;

        Assert.False(path.complete);
        // The way from the corner to the room is about 50 cells of 0.25 along its longer side.
        Assert.InRange(aware, 1, 400);
        Assert.True(whole > 10 * aware, $"whole-area search {whole}, area-aware {aware}");
    }

    [Fact]
    public void Points_are_joined_only_within_one_area()
    {
        var (_, scene) = ShutRoom();
        var nav = scene.navigation;

        Assert.True(nav.AreConnected(new(-5, 0, -5), new(9, 0, 9)));
        Assert.False(nav.AreConnected(new(-5, 0, -5), new(6, 0, 0)));
        Assert.False(nav.AreConnected(new(-5, 0, -5), new(-6, 0.8f, 6)));
        Assert.Equal(3, nav.areaCount);
    }
}
