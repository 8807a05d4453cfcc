namespace Velmora;

/// <summary>
/// What the player was shown of the ghost that caught them, over the last <see cref="CaptureWitness.Window"/>
/// seconds before the capture: how long it was in sight, and how long it was near while the visual heartbeat showed.
/// </summary>
public sealed record CaptureReport(string ghost, float time, float visibleSeconds, float nearWithCueSeconds)
{
    /// <summary>Seen long enough, or felt close long enough: the capture was not a surprise.</summary>
    public bool warned => visibleSeconds >= CaptureWitness.VisibleNeeded || nearWithCueSeconds >= CaptureWitness.NearNeeded;
}
