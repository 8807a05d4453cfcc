namespace Velmora;

/// <summary>The distances every part of the game measures a ghost by, named once.</summary>
public static class GhostDistances
{
    /// <summary>A ghost whose eye is this close to the player, with nothing between, attacks: the capture.</summary>
    public const float Capture = 2.5f;

    /// <summary>Within this way to the player a ghost is near: the slow heartbeat, and "near" for the witness.</summary>
    public const float Near = 8f;

    /// <summary>Within this way a walking ghost races the heart, and the cue and the captions reach no further.</summary>
    public const float Far = 15f;

    /// <summary>How far a ghost sees the player when it looks (every two seconds).</summary>
    public const float Sight = 35f;

    /// <summary>Within this distance of its eye a ghost turns to face the player.</summary>
    public const float Face = 2f;
}
