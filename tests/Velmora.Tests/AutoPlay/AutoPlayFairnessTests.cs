/*
 * Plays two-run sessions with fixed seeds and judges them by their run records. The theory demands
 * that each captured run carries the warned flag, and the Practice test, at difficulty 0, that the
 * idle runs last until the time limit.
 */
using Velmora.AutoPlay;

namespace Velmora.Tests.AutoPlay;

/// <summary>What the built-in player proves about the house over seeded runs: no capture comes unwarned, Practice never captures.</summary>
public class AutoPlayFairnessTests
{
    [Theory]
    [InlineData("standing still at Easy", RunPolicy.Idle, 1, 40)]
    [InlineData("standing still at Hard", RunPolicy.Idle, 3, 50)]
    [InlineData("rushing at Hard", RunPolicy.Rush, 3, 60)]
    public void Every_capture_was_warned_as_the_game_judged_it(string _, RunPolicy policy, int difficulty, int seed)
    {
        var p = AutoPlaySessionTests.Play(policy, seed, 2, difficulty, limit: 240f);

        Assert.Equal(2, p.run.records.Count);
        var captures = p.run.records.Where(static r => r.outcome == RunOutcome.Captured).ToList();
        // Assert.All passes on an empty list, so without this line a seed that brings no capture
        // would prove nothing.
        Assert.NotEmpty(captures);
        Assert.All(captures, static r => Assert.True(r.warned, $"run with seed {r.seed} was captured unwarned"));
    }

    [Fact]
    public void Practice_never_captures_one_who_stands_in_the_corridor()
    {
        var p = AutoPlaySessionTests.Play(RunPolicy.Idle, 70, 2, difficulty: 0, limit: 150f);

        Assert.All(p.run.records, static r => Assert.Equal(RunOutcome.Timeout, r.outcome));
    }
}
