namespace Velmora.AutoPlay;

/// <summary>How the built-in player behaves.</summary>
public sealed record AutoPlayOptions
{
    /// <summary>Runs to finish (capture or escape) before quitting the game; 0 plays on until stopped from outside.</summary>
    public int runs { get; init; } = 3;

    /// <summary>The birth year typed into the age dialog.</summary>
    public int birthYear { get; init; } = 1990;

    /// <summary>The answer to the consent dialog: true allows personalised ads.</summary>
    public bool acceptPersonalisedAds { get; init; } = true;

    /// <summary>Seed of the player's own choices (when to crouch, which way to step aside); the game's chance is untouched.</summary>
    public int seed { get; init; } = 1;

    /// <summary>Seconds between two decisions in the menu, as a person reads before clicking.</summary>
    public float thinkTime { get; init; } = 0.4f;

    /// <summary>Seconds spent looking at a result screen before choosing what next.</summary>
    public float resultWait { get; init; } = 3f;

    /// <summary>Writes what the player is doing to the game's log.</summary>
    public bool narrate { get; init; } = true;
}
