using System.Globalization;

namespace Velmora.AutoPlay;

/// <summary>The closing lines of an autoplay session, made from its run records.</summary>
public static class AutoPlaySummary
{
    public static string PolicyName(RunPolicy p) => p.ToString().ToLowerInvariant();

    /// <summary>One line: the counts of each ending, the warned captures, and the medians of doors passed and run length.</summary>
    public static string Line(RunPolicy policy, int difficulty, IReadOnlyList<RunRecord> runs)
    {
        var escaped = runs.Count(static r => r.outcome == RunOutcome.Escaped);
        var captured = runs.Count(static r => r.outcome == RunOutcome.Captured);
        var timeout = runs.Count(static r => r.outcome == RunOutcome.Timeout);
        var warned = runs.Count(static r => r.outcome == RunOutcome.Captured && r.warned);
        var trennels = Median(runs.Select(static r => (double)r.trennels));
        var seconds = Median(runs.Select(static r => (double)r.gameSeconds));
        return string.Create(CultureInfo.InvariantCulture,
            $"autoplay: policy={PolicyName(policy)} difficulty={difficulty} runs={runs.Count} escaped={escaped} captured={captured} timeout={timeout} warned={warned}/{captured} median_trennels={trennels:0.#} median_game_seconds={seconds:0.0}");
    }

    /// <summary>For a player that stands still: how long it stood before each capture.</summary>
    public static string StandingLine(IReadOnlyList<RunRecord> runs)
    {
        var stood = runs.Where(static r => r.standingToCapture is not null).Select(static r => (double)r.standingToCapture!.Value).ToList();
        var neverCaught = runs.Count(static r => r.outcome != RunOutcome.Captured);
        if (stood.Count == 0)
        {
            return string.Create(CultureInfo.InvariantCulture, $"autoplay: standing_to_capture caught=0 never_caught={neverCaught} median=- min=- max=-");
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"autoplay: standing_to_capture caught={stood.Count} never_caught={neverCaught} median={Median(stood):0.0} min={stood.Min():0.0} max={stood.Max():0.0}");
    }

    /// <summary>One run as a line of the log: "autoplay: record seed=… outcome=… trennels=… seconds=… warned=… standing=… seen=…".</summary>
    public static string RecordLine(RunRecord r) => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: record seed={r.seed} outcome={r.outcome.ToString().ToLowerInvariant()} trennels={r.trennels} seconds={r.gameSeconds:0.00} warned={(r.warned ? 1 : 0)} standing={(r.standingToCapture is { } s ? s.ToString("0.00", CultureInfo.InvariantCulture) : "-")} seen={(r.seen ? 1 : 0)}");

    public static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToList();
        if (v.Count == 0)
        {
            return 0;
        }
        var mid = v.Count / 2;
        return v.Count % 2 == 1 ? v[mid] : (v[mid - 1] + v[mid]) * 0.5;
    }
}
