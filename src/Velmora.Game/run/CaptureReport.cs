namespace Velmora;

/// <summary>
/// What the player could perceive of the ghost that caught them, over the last <see cref="CaptureWitness.Window"/>
/// seconds before the capture: how long it was in sight, how long its sound was heard over the ambience, and how long
/// it drove the visual heartbeat at a depth a person sees.
/// </summary>
public sealed record CaptureReport(string ghost, float time, float visibleSeconds, float heardSeconds, float cueSeconds)
{
    /// <summary>Seen, heard or shown on the screen long enough: the capture was not a surprise.</summary>
    public bool warned => visibleSeconds >= CaptureWitness.VisibleNeeded || heardSeconds >= CaptureWitness.HeardNeeded
        || cueSeconds >= CaptureWitness.CueNeeded;

    /// <summary>Seen long enough: the warning a person cannot miss.</summary>
    public bool seen => visibleSeconds >= CaptureWitness.VisibleNeeded;
}
