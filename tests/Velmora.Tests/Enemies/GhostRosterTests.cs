/*
 * Checks how ghosts and doors are found by name and tag. GhostRoster.Of is tried on the loaded
 * house and on a bare scene whose ghosts are made by hand, where the roles have to come from the
 * tags. The remaining tests hold SceneNames to its naming scheme by building names, reading them
 * back and comparing them with literal ones, so a changed format fails even if writer and reader
 * change together.
 */
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Tests.Scenes;

namespace Velmora.Tests.Enemies;

public sealed class GhostRosterTests
{
    [Fact]
    public void The_house_roster_names_every_ghost_of_the_scene_by_the_design_s_names_and_tags()
    {
        var scene = HouseFixture.LoadGameplay(HouseFixture.CreateEngine(seed: 3));
        var roster = GhostRoster.Of(scene);

        // Compares order as well as members: the roster lists the ghosts as the scene search
        // returns them.
        Assert.Equal(scene.FindObjectsOfType<EnemyManager>(), roster.all);
        Assert.Equal(("enemyDesne", "enemy"), (roster.right!.name, roster.right.tag));
        Assert.Equal(("Enemy", "enemyKaire"), (roster.left!.name, roster.left.tag));
        Assert.Same(roster.left, roster.leftByName);
        Assert.Same(roster.right, roster.rightByName);
        // Front ghosts are numbered from 1, and the same number ends both name and tag, as in
        // "enemyPriekis1".
        for (var n = 1; n <= GhostRoster.FrontCount; n++)
        {
            var front = roster.Front(n)!;
            Assert.Equal(("enemyPriekis" + n, "enemyPriekis" + n), (front.name, front.tag));
            Assert.Equal(new RosterGhost(front, GhostRole.Front, n), roster.Find(front));
        }
        Assert.Null(roster.Front(0));
        Assert.Null(roster.Front(6));
    }

    [Fact]
    public void A_scene_built_without_a_roster_gets_one_from_its_ghosts_tags()
    {
        var scene = new Engine(new EngineOptions { seed = 1 }).LoadScene("fixture", static _ => { });
        // The first three tags each give a role. The fourth ghost has the left ghost's name but no
        // role tag, and the fifth has a front tag whose number, 9, is out of range; both end up as
        // Other.
        var made = new[] { ("a", "enemy"), ("b", "enemyKaire"), ("c", "enemyPriekis4"), ("Enemy", "Untagged"), ("e", "enemyPriekis9") }
            .Select(p =>
            {
                var o = scene.CreateObject(p.Item1);
                o.tag = p.Item2;
                return o.AddComponent<EnemyManager>();
            })
            .ToArray();

        var roster = GhostRoster.Of(scene);

        Assert.Equal(made, roster.all);
        Assert.Same(made[0], roster.right);
        Assert.Same(made[1], roster.left);
        Assert.Same(made[2], roster.Front(4));
        // The design reaches the left ghost by its name in some places and by its tag in others.
        Assert.Same(made[3], roster.leftByName);
        // No object here is called "enemyDesne", so the lookup by name stays empty although the
        // tag has given a right ghost.
        Assert.Null(roster.rightByName);
        Assert.Equal(GhostRole.Other, roster.Find(made[3])!.Value.role);
        Assert.Equal(GhostRole.Other, roster.Find(made[4])!.Value.role);
        // A second call returns the same instance, so the roster is built once for the scene and
        // not anew at each call.
        Assert.Same(roster, GhostRoster.Of(scene));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(4, 12)]
    [InlineData(7, 27)]
    public void Door_and_checkpoint_names_read_back_what_they_were_made_of(int digit, int line)
    {
        // The order flips: Door and Checkpoint take the digit first, while the readers return the
        // line first.
        Assert.Equal((line, digit), SceneNames.ReadDoor(SceneNames.Door(digit, line)));
        Assert.Equal((line, digit), SceneNames.ReadCheckpoint(SceneNames.Checkpoint(digit, line)));
        Assert.Equal(line, SceneNames.DoorLine(SceneNames.Door(digit, line)));
    }

    [Theory]
    [InlineData("Durys3Line12", 12, 3)]
    [InlineData("Durys0Line0", 0, 0)]
    public void A_door_s_name_is_the_design_s(string name, int line, int digit) =>
        Assert.Equal(name, SceneNames.Door(digit, line));

    [Theory]
    [InlineData("EnemyPriekisCheckpoint0Line7")]
    [InlineData("EnemyPriekisCheckpoint4Line28")]
    public void A_checkpoint_s_digit_and_line_stand_where_the_design_reads_them(string name)
    {
        // Subtracting '0' turns one character into its value, '4' into 4, so the digit must be a
        // single one. The line runs to the end of the name and may be longer, such as "28".
        Assert.Equal(name[SceneNames.CheckpointDigitAt] - '0', SceneNames.ReadCheckpoint(name).digit);
        Assert.Equal(name[SceneNames.CheckpointLineAt..], SceneNames.ReadCheckpoint(name).line.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Ending in a number is not enough: "DurysParent3" and "Kambarys.001" both do, and still give
    /// null.
    /// </summary>
    [Theory]
    [InlineData("Durys")]
    [InlineData("DurysParent3")]
    [InlineData("Kambarys.001")]
    public void Other_names_carry_no_door_line(string name) => Assert.Null(SceneNames.DoorLine(name));
}
