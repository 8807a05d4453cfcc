/*
 * Checks what happens when the player passes a door trigger whose name carries a checkpoint digit
 * and a line number. LineFixture builds the scene with the named doors, the checkpoints and the
 * enemies and runs one frame; a test then calls Enter and reads the door, the enemies, the
 * player's count and the success text. When the name parses, passing line l puts the two side
 * enemies at x = 12 * (l + 1).
 */
using System.Numerics;
using Velmora.Platform.Animation;
using Velmora.Platform.Physics;

namespace Velmora.Tests.Enemies;

public class DoorTriggerTests
{
    [Fact]
    public void Passing_a_door_advances_the_run_once()
    {
        var lf = LineFixture.Create(new[] { (1, 3), (1, 4) }, new[] { LineFixture.DoorName(1, 3) });
        var door = lf.doors[0];
        var y = lf.left.transform.position.Y;

        lf.Enter(door);

        Assert.False(door.enabled);
        Assert.False(door.GetComponent<BoxCollider>()!.enabled);
        Assert.False(door.GetComponent<Door>()!.enabled);
        Assert.True(door.GetComponent<Animator>()!.IsTriggerSet("OpenDoor"));
        Assert.Equal(0, door.sceneObject.layer);
        Assert.Equal(new Vector3(48f, y, -6f), lf.left.transform.position);
        Assert.Equal(new Vector3(48f, 0f, 6f), lf.run.enemyDesne.transform.position);
        Assert.False(lf.left.isGameOover);
        Assert.Equal(1, lf.run.player.trennelsCompleted);
        Assert.All(lf.allEnemies, e => Assert.Equal(1.01f, e.agent!.speed, 4));
        Assert.All(lf.allEnemies, e => Assert.Equal(1.01f, e.animator!.speed, 4));
        // Line 3 has checkpoint 1: its enemy wakes at its checkpoint on line 4.
        Assert.Equal(LineFixture.CheckpointAt(1, 4), lf.front[1].transform.position);
        Assert.False(lf.front[1].isGameOover);
        Assert.True(lf.front[0].isGameOover);

        // The first pass disabled the trigger and its collider, so Enter drops this second call
        // and the count stays at 1.
        lf.Enter(door);
        Assert.Equal(1, lf.run.player.trennelsCompleted);
    }

    [Fact]
    public void Passing_lines_zero_to_twenty_eight_moves_the_side_enemies_and_speeds_everyone_up()
    {
        var names = Enumerable.Range(0, 29).Select(l => LineFixture.DoorName(9, l)).ToArray();
        var lf = LineFixture.Create(Array.Empty<(int, int)>(), names);

        for (var l = 0; l < 29; l++)
        {
            lf.Enter(lf.doors[l]);
            Assert.Equal(12f * (l + 1), lf.left.transform.position.X, 3);
            Assert.Equal(12f * (l + 1), lf.run.enemyDesne.transform.position.X, 3);
        }

        Assert.Equal(29, lf.run.player.trennelsCompleted);
        // 29 steps of 0.01 on a speed of 1; three decimals leave room for the float rounding that
        // adds up over them.
        Assert.All(lf.allEnemies, e => Assert.Equal(1.29f, e.agent!.speed, 3));
        Assert.All(lf.allEnemies, e => Assert.Equal(1.29f, e.animator!.speed, 3));
    }

    [Theory]
    [InlineData("line 27 is not the end", 27, false)]
    [InlineData("line 28 ends the run", 28, true)]
    [InlineData("line 29 is past the end", 29, false)]
    public void Only_the_door_of_line_28_writes_the_success_count(string _, int line, bool success)
    {
        var lf = LineFixture.Create(Array.Empty<(int, int)>(), new[] { LineFixture.DoorName(0, line) });
        // Starting at 28 makes one door bring the count to 29, the number in the text, so the rows
        // differ by their line alone.
        lf.run.player.trennelsCompleted = 28;

        lf.Enter(lf.doors[0]);

        Assert.Equal(success ? "29 trennels completed" : string.Empty, lf.run.TextNamed("TextSuccessTrennelCount").text);
        Assert.Equal(success, lf.run.scene.Find("CanvasSuccess")!.GetComponent<Velmora.Platform.UI.Canvas>()!.enabled);
    }

    [Fact]
    public void A_missing_checkpoint_number_sends_the_front_enemies_home()
    {
        var lf = LineFixture.Create(new[] { (2, 5), (0, 6) }, new[] { LineFixture.DoorName(4, 5) });
        lf.priekis.ActivateEnemy(0);

        lf.Enter(lf.doors[0]);

        Assert.All(lf.front, e => Assert.True(e.isGameOover));
        Assert.All(lf.front, e => Assert.Equal(e.startPosition, e.transform.position));
    }

    [Theory]
    [InlineData("too short", "Durys")]
    [InlineData("line does not parse", "Durys1LineX")]
    [InlineData("checkpoint does not parse", "DurysXLine4")]
    public void A_name_that_does_not_parse_opens_the_door_and_changes_nothing_else(string _, string name)
    {
        var lf = LineFixture.Create(Array.Empty<(int, int)>(), new[] { name });
        var leftAt = lf.left.transform.position;

        lf.Enter(lf.doors[0]);

        Assert.False(lf.doors[0].enabled);
        Assert.True(lf.doors[0].GetComponent<Animator>()!.IsTriggerSet("OpenDoor"));
        Assert.Equal(0, lf.doors[0].sceneObject.layer);
        Assert.Equal(leftAt, lf.left.transform.position);
        Assert.Equal(0, lf.run.player.trennelsCompleted);
        Assert.Equal(1f, lf.left.agent!.speed);
    }
}
