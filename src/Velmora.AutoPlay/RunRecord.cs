namespace Velmora.AutoPlay;

/// <summary>
/// One finished run: how it ended, the doors passed, its length in game seconds, whether the game judged the
/// capture warned and whether the captor had been in sight long enough, and for a player that stood still, how long
/// it stood before the capture.
/// </summary>
public sealed record RunRecord(int seed, RunOutcome outcome, int trennels, float gameSeconds, bool warned, float? standingToCapture, bool seen = false);
