/*
 * Feeds hand-made run records to AutoPlaySummary and compares the returned lines character for
 * character, with no engine involved. The rows cover a single run, an even count of runs and none;
 * the standing line is checked with captures and without.
 */
using Velmora.AutoPlay;

namespace Velmora.Tests.AutoPlay;

/// <summary>The closing lines, made from run records alone.</summary>
public class AutoPlaySummaryTests
{
    private static RunRecord Run(RunOutcome outcome, int trennels, float seconds, bool warned = false, float? stood = null) =>
        new(1, outcome, trennels, seconds, warned, stood);

    /// <summary>
    /// In warned=1/2 the second number counts the captures and the first those that were warned. An
    /// even count takes the mean of the two middle values: 4, 7, 12, 29 give (7 + 12) / 2 = 9.5,
    /// and 40, 80, 300, 600 give 190.0.
    /// </summary>
    public static TheoryData<string, RunPolicy, int, RunRecord[], string> Lines => new()
    {
        {
            "one escape", RunPolicy.Rush, 3, [Run(RunOutcome.Escaped, 29, 161.25f)],
            "autoplay: policy=rush difficulty=3 runs=1 escaped=1 captured=0 timeout=0 warned=0/0 median_trennels=29 median_game_seconds=161.3"
        },
        {
            "captures, one unwarned, even count", RunPolicy.Careful, 1,
            [Run(RunOutcome.Captured, 4, 40f, warned: true), Run(RunOutcome.Captured, 7, 80f), Run(RunOutcome.Escaped, 29, 300f), Run(RunOutcome.Timeout, 12, 600f)],
            "autoplay: policy=careful difficulty=1 runs=4 escaped=1 captured=2 timeout=1 warned=1/2 median_trennels=9.5 median_game_seconds=190.0"
        },
        {
            "nothing played", RunPolicy.Idle, 0, [],
            "autoplay: policy=idle difficulty=0 runs=0 escaped=0 captured=0 timeout=0 warned=0/0 median_trennels=0 median_game_seconds=0.0"
        },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_summary_counts_each_ending_and_takes_the_medians(string _, RunPolicy policy, int difficulty, RunRecord[] runs, string line)
    {
        Assert.Equal(line, AutoPlaySummary.Line(policy, difficulty, runs));
    }

    [Fact]
    public void Standing_still_reports_the_time_to_each_capture()
    {
        // The captures stood for 30, 20 and 61 s, which sort to a median of 30.0. The timeout has
        // no standing time and counts only as never caught.
        RunRecord[] runs = [Run(RunOutcome.Captured, 3, 60f, stood: 30f), Run(RunOutcome.Captured, 3, 50f, stood: 20f), Run(RunOutcome.Timeout, 3, 600f), Run(RunOutcome.Captured, 3, 90f, stood: 61f)];

        Assert.Equal("autoplay: standing_to_capture caught=3 never_caught=1 median=30.0 min=20.0 max=61.0", AutoPlaySummary.StandingLine(runs));
        // Without a capture there is nothing to measure, so dashes are printed and not zeros.
        Assert.Equal("autoplay: standing_to_capture caught=0 never_caught=1 median=- min=- max=-", AutoPlaySummary.StandingLine([Run(RunOutcome.Timeout, 3, 600f)]));
    }
}
