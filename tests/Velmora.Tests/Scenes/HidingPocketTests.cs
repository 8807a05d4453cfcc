using System.Numerics;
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
}
