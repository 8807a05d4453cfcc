/*
 * Checks EnemyPriekisManager, which moves, wakes and resets the five front enemies by a table of
 * checkpoints read from object names. LineFixture builds the table and leaves the five paused. A
 * line number selects checkpoints, and checkpoint c belongs to front[c]: SetEnemyPriekisLine warps
 * without waking, ActivateEnemy wakes, and EnemyPriekisResetPosition sends them home paused.
 */
using System.Numerics;

namespace Velmora.Tests.Enemies;

public class FrontEnemiesTests
{
    [Fact]
    public void The_table_is_read_from_the_checkpoint_names_and_the_front_enemies_start_paused()
    {
        var lf = LineFixture.Create(new[] { (0, 3), (2, 3), (7, 12) }, Array.Empty<string>());

        var table = lf.priekis.enemyPriekisList.Select(c => (c.checkpointNo, c.lineNo, c.position)).ToList();
        Assert.Equal(new[] { (0, 3, LineFixture.CheckpointAt(0, 3)), (2, 3, LineFixture.CheckpointAt(2, 3)), (7, 12, LineFixture.CheckpointAt(7, 12)) }, table);
        Assert.All(lf.front, e => Assert.True(e.isGameOover));
        // The manager's fields count from 1 and the array from 0, so index 2 is number 3.
        Assert.Same(lf.front[2], lf.priekis.enemyPriekisManager3);
        Assert.False(lf.run.enemyDesne.isGameOover);
        Assert.True(lf.priekis.IsNotEmptyCheckpoint(12, 7));
        Assert.False(lf.priekis.IsNotEmptyCheckpoint(12, 0));
    }

    [Fact]
    public void A_line_warps_only_the_enemies_of_its_checkpoints_and_keeps_them_paused()
    {
        var lf = LineFixture.Create(new[] { (0, 4), (2, 4), (4, 4), (7, 4), (1, 5) }, Array.Empty<string>());
        var before = lf.front.Select(e => e.transform.position).ToArray();

        lf.priekis.SetEnemyPriekisLine(4);

        Assert.Equal(LineFixture.CheckpointAt(0, 4), lf.front[0].transform.position);
        Assert.Equal(before[1], lf.front[1].transform.position);
        Assert.Equal(LineFixture.CheckpointAt(2, 4), lf.front[2].transform.position);
        Assert.Equal(before[3], lf.front[3].transform.position);
        Assert.Equal(LineFixture.CheckpointAt(4, 4), lf.front[4].transform.position);
        Assert.All(lf.front, e => Assert.True(e.isGameOover));
    }

    [Theory]
    [InlineData("checkpoint 0 wakes enemy 1", 0, 0)]
    [InlineData("checkpoint 4 wakes enemy 5", 4, 4)]
    [InlineData("checkpoint 5 wakes nobody", 5, -1)]
    public void Activate_wakes_the_enemy_of_the_checkpoint(string _, int checkpointNo, int woken)
    {
        var lf = LineFixture.Create(new[] { (0, 1) }, Array.Empty<string>());

        lf.priekis.ActivateEnemy(checkpointNo);

        for (var k = 0; k < 5; k++)
        {
            // With woken at -1 no k matches, so the five must still be paused.
            Assert.Equal(k != woken, lf.front[k].isGameOover);
        }
    }

    [Fact]
    public void Reset_sends_all_back_only_for_a_line_with_checkpoints()
    {
        var lf = LineFixture.Create(new[] { (0, 2), (3, 2) }, Array.Empty<string>());
        lf.priekis.SetEnemyPriekisLine(2);
        lf.priekis.ActivateEnemy(3);

        lf.priekis.EnemyPriekisResetPosition(6);
        Assert.False(lf.front[3].isGameOover);
        Assert.Equal(LineFixture.CheckpointAt(3, 2), lf.front[3].transform.position);

        lf.priekis.EnemyPriekisResetPosition(2);
        Assert.All(lf.front, e => Assert.True(e.isGameOover));
        Assert.All(lf.front, e => Assert.Equal(e.startPosition, e.transform.position));
        // Home is where the fixture placed the enemy, -20 - 3 * 3 = -29, not the checkpoint it was
        // warped to.
        Assert.Equal(new Vector3(-29f, 0f, 15f), lf.front[3].transform.position);
    }

    [Fact]
    public void Speed_up_adds_a_step_to_every_front_enemy()
    {
        var lf = LineFixture.Create(new[] { (0, 1) }, Array.Empty<string>());

        lf.priekis.IncreaseSpeed();
        lf.priekis.IncreaseSpeed();

        Assert.All(lf.front, e => Assert.Equal(1.02f, e.agent!.speed, 4));
        Assert.All(lf.front, e => Assert.Equal(1.02f, e.animator!.speed, 4));
        // The side enemy is not the manager's to speed up.
        Assert.Equal(1f, lf.run.enemyDesne.agent!.speed);
    }
}
