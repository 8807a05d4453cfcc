namespace Velmora;

/// <summary>What the Options screen shows.</summary>
public enum OptionsPage
{
    Closed,
    Options,
    Controls,
    Credits,
    Calibration,
}
