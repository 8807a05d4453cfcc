using System.Globalization;
using System.Numerics;
using Velmora.Platform.Navigation;
using Velmora.Scenes.Gameplay;

namespace Velmora.Tests.Scenes;

/// <summary>A hiding gap shows itself from its line's door, and at its end a ghost loses track of the player.</summary>
public sealed class HidingPocketTests
{
    public static TheoryData<string, int, int> Houses => new()
    {
        { "easy, seed 11", 11, 1 },
        { "hard, seed 12", 12, 3 },
    };

    [Theory]
    [MemberData(nameof(Houses))]
    public void Every_gap_is_in_plain_view_from_its_lines_door(string house, int seed, int difficulty)
    {
        var engine = HouseFixture.CreateEngine(seed, p => p.SetInt("gloamVex_difficulty", difficulty));
        var scene = HouseFixture.LoadGameplay(engine);
        var places = scene.FindObjectsOfType<HidingPlace>();
        Assert.NotEmpty(places);
        foreach (var h in places)
        {
            var side = MathF.Sign(h.inside.Z);
            var line = (int)MathF.Floor(h.inside.X / HouseLayout.LineLength);
            var eye = new Vector3(HouseLayout.LineStart(line) + 0.3f, 1.6f, 0f);
            // The gap's lit far jamb, at the height of a hand.
            var jamb = new Vector3(HouseLayout.LineStart(line) + HidingPocket.SlotTo - 0.04f, 1.0f, side * (HouseLayout.HalfWidth + 0.1f));
            Assert.True(GhostSight.Clear(scene.physics, eye, jamb), $"{house}, {h.name}: the gap is hidden from the door of line {line}");
        }
    }

    [Theory]
    [MemberData(nameof(Houses))]
    public void At_the_pockets_end_no_floor_a_ghost_walks_is_within_its_search(string house, int seed, int difficulty)
    {
        var engine = HouseFixture.CreateEngine(seed, p => p.SetInt("gloamVex_difficulty", difficulty));
        var scene = HouseFixture.LoadGameplay(engine);
        foreach (var h in scene.FindObjectsOfType<HidingPlace>())
        {
            // The player's origin, crouched or standing, above the pocket's end; a ghost's search reaches two units.
            foreach (var height in new[] { 0.5f, 1.0f })
            {
                Assert.False(scene.navigation.SamplePosition(h.inside + new Vector3(0f, height, 0f), out var at, 2f),
                    $"{house}, {h.name}: a ghost would go to ({at.X:0.00}, {at.Z:0.00})");
            }
            Assert.True(scene.navigation.SamplePosition(h.mouth + new Vector3(0f, 1.0f, 0f), out _, 2f), $"{h.name}: its mouth is off the ghosts' floor");
        }
    }

    public static TheoryData<string, int, int> ThreatHouses => new()
    {
        { "medium, seed 3", 3, 2 },
        { "medium, seed 8", 8, 2 },
        { "hard, seed 5", 5, 3 },
        { "hard, seed 12", 12, 3 },
    };

    /// <summary>
    /// A player who comes through the door, stands a second to see the line's ghost wake and then walks to the gap
    /// is at the pocket's end before the ghost, along its own way round the cell's loop, reaches the gap's mouth.
    /// </summary>
    [Theory]
    [MemberData(nameof(ThreatHouses))]
    public void A_player_who_stops_at_the_door_reaches_the_gap_before_the_woken_ghost(string house, int seed, int difficulty)
    {
        const float stand = 1f;
        const float reaction = 0.4f;
        var engine = HouseFixture.CreateEngine(seed, p => p.SetInt("gloamVex_difficulty", difficulty));
        var scene = HouseFixture.LoadGameplay(engine);
        var plan = scene.FindWithTag("Internal")!.GetComponent<HouseRules>()!.plan!;
        var walk = scene.FindWithTag("Player")!.GetComponent<FirstPersonController>()!.m_WalkSpeed;
        Assert.NotEmpty(plan.ThreatLines);
        var margins = new List<(int Line, float Margin)>();
        foreach (var line in plan.ThreatLines)
        {
            var place = scene.FindObjectsOfType<HidingPlace>().Single(h => h.name == "Line" + line.ToString(CultureInfo.InvariantCulture) + "_Hide");
            var path = new NavMeshPath();
            Assert.True(scene.navigation.CalculatePath(plan.CellPoint(line), place.mouth, path) && path.complete, $"{house}, line {line}: no way from the cell to the gap");
            var way = 0f;
            for (var i = 1; i < path.corners.Count; i++)
            {
                way += Vector3.Distance(path.corners[i - 1], path.corners[i]);
            }
            var ghost = way / (plan.FrontSpeed(plan.ThreatOn(line)) + 0.01f * line);
            var door = new Vector3(HouseLayout.DoorX(line - 1), 0f, 0f);
            var mine = stand + reaction + (Vector3.Distance(door, place.mouth) + Vector3.Distance(place.mouth, place.gap) + Vector3.Distance(place.gap, place.inside)) / walk;
            margins.Add((line, ghost - mine));
        }
        Assert.True(margins.All(static m => m.Margin >= 2f), $"{house}: in the pocket less than 2 s before the ghost is at its mouth: "
            + string.Join(", ", margins.Select(static m => $"line {m.Line} {m.Margin:F2} s")));
    }
}
