namespace Velmora.AutoPlay;

/// <summary>How the built-in player behaves.</summary>
public sealed record AutoPlayOptions
{
    /// <summary>Runs to finish (capture, escape or timeout) before quitting the game; 0 plays on until stopped from outside.</summary>
    public int runs { get; init; } = 3;

    /// <summary>How the player plays a run.</summary>
    public RunPolicy policy { get; init; } = RunPolicy.Careful;

    /// <summary>The rush player's lane; null steers toward each next door from wherever it is.</summary>
    public RushLane? lane { get; init; }

    /// <summary>The level chosen in the menu's difficulty dialog before the first Play, or null to leave it as it is.</summary>
    public int? difficulty { get; init; }

    /// <summary>The birth year typed into the age dialog.</summary>
    public int birthYear { get; init; } = 1990;

    /// <summary>The answer to the consent dialog: true allows personalised ads.</summary>
    public bool acceptPersonalisedAds { get; init; } = true;

    /// <summary>
    /// Seed of run 0; run i is played with seed + i, for the game's chance (set as the house is built) and for the
    /// player's own choices alike.
    /// </summary>
    public int seed { get; init; } = 1;

    /// <summary>Game seconds after which a run still going is left through the quit dialog and counted as a timeout.</summary>
    public float runTimeLimit { get; init; } = 600f;

    /// <summary>Seconds between two decisions in the menu, as a person reads before clicking.</summary>
    public float thinkTime { get; init; } = 0.4f;

    /// <summary>Seconds spent looking at a result screen before choosing what next.</summary>
    public float resultWait { get; init; } = 3f;

    /// <summary>Plays by game pad alone ("gamepad") or by keys and mouse ("keyboard").</summary>
    public string device { get; init; } = "keyboard";

    /// <summary>Writes what the player is doing to the game's log.</summary>
    public bool narrate { get; init; } = true;
}
