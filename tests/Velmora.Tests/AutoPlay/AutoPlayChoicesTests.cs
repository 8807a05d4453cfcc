/*
 * Plays whole sessions through AutoPlaySessionTests.Play and checks that seed, run count,
 * difficulty and time limit reach the runs. One test compares the houses of a two-run session with
 * that of a single run; the other lets an idle player reach a short limit and reads the outcome
 * and the summary.
 */
using Velmora.AutoPlay;

namespace Velmora.Tests.AutoPlay;

/// <summary>What the command line asks of a session: the seeds of its runs, the difficulty, the time limit.</summary>
public class AutoPlayChoicesTests
{
    private static AutoPlayer Play(RunPolicy policy, int seed, int runs, int? difficulty = null, float limit = 600f, List<string>? houses = null) =>
        AutoPlaySessionTests.Play(policy, seed, runs, difficulty, limit, houses);

    [Fact]
    public void Run_i_of_a_session_is_laid_out_with_the_seed_plus_i()
    {
        var houses = new List<string>();
        var two = Play(RunPolicy.Idle, 20, 2, difficulty: 3, houses: houses);
        var alone = new List<string>();
        // Seed 21 alone must give the house of the second run begun at 20, so a run's layout
        // cannot depend on the run before it.
        Play(RunPolicy.Idle, 21, 1, difficulty: 3, houses: alone);

        Assert.Equal([20, 21], two.run.records.Select(static r => r.seed));
        Assert.Equal(2, houses.Count);
        Assert.NotEqual(houses[0], houses[1]);
        Assert.Equal(alone[0], houses[1]);
    }

    [Fact]
    public void The_difficulty_is_chosen_in_the_menu_dialog_and_a_long_run_ends_through_the_quit_dialog()
    {
        var p = Play(RunPolicy.Idle, 3, 1, difficulty: 2, limit: 20f);

        Assert.True(p.menu.difficultyChosen);
        Assert.Equal(2, p.difficultyPlayed);
        var run = Assert.Single(p.run.records);
        Assert.Equal(RunOutcome.Timeout, run.outcome);
        Assert.InRange(run.gameSeconds, 20f, 20.5f);
        Assert.StartsWith("autoplay: policy=idle difficulty=2 runs=1 escaped=0 captured=0 timeout=1 warned=0/0 ", p.summary);
    }
}
