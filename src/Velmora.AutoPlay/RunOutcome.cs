namespace Velmora.AutoPlay;

/// <summary>How a run ended for the built-in player.</summary>
public enum RunOutcome
{
    Escaped,
    Captured,

    /// <summary>Still going after the longest a run may last; left through the quit dialog.</summary>
    Timeout,
}
