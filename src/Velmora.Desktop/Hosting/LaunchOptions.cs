namespace Velmora.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool headless { get; init; }

    /// <summary>With a headless run: the WAV file the mix is written to (a full path).</summary>
    public string? audioOutPath { get; init; }

    public int? frames { get; init; }

    public float? seconds { get; init; }

    public int? seed { get; init; }

    public string? prefsPath { get; init; }

    public string? screenshotPath { get; init; }

    public int screenshotFrame { get; init; } = 1;

    public bool autoplay { get; init; }

    /// <summary>How the built-in player plays: "rush", "careful", "human" or "idle".</summary>
    public string policy { get; init; } = "careful";

    /// <summary>The rush player's lane: "left", "centre" or "right"; null weaves toward each door as before.</summary>
    public string? lane { get; init; }

    /// <summary>The headless run's fixed frame time in seconds; null for 1/60.</summary>
    public float? frameTime { get; init; }

    /// <summary>Runs the built-in player plays before quitting.</summary>
    public int runs { get; init; } = 1;

    /// <summary>The level the built-in player chooses in the menu's difficulty dialog, 0 to 3.</summary>
    public int? difficulty { get; init; }

    /// <summary>How the built-in player's presses reach the game: "keyboard" (keys and mouse) or "gamepad".</summary>
    public string device { get; init; } = "keyboard";

    public bool bench { get; init; }

    public string? scene { get; init; }

    /// <summary>The bench prints JSON instead of its table.</summary>
    public bool json { get; init; }

    /// <summary>The bench prices the extras of levels 1 to 5 one at a time instead, and writes their pictures here.</summary>
    public string? extrasPath { get; init; }

    /// <summary>The quality level to start at; the stored one is left as it is (the menu applies it when it opens).</summary>
    public int? quality { get; init; }
}
