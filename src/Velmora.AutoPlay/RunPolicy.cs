namespace Velmora.AutoPlay;

/// <summary>How the built-in player plays a run.</summary>
public enum RunPolicy
{
    /// <summary>Holds W from door to door and never stops.</summary>
    Rush,

    /// <summary>Loots the rooms it passes, watches ahead, hides or turns back when a ghost shows or the cue says one is near.</summary>
    Careful,

    /// <summary>Plays as careful does, with a person's limits: slower to react, a wandering aim, a look back now and then, not every room.</summary>
    Human,

    /// <summary>Walks to the middle of line 3 and stands there, looking ahead.</summary>
    Idle,
}
