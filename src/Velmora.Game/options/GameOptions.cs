using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora;

/// <summary>
/// What a desktop player sets beside the design's own preference keys, stored in <c>options.json</c>.
/// The defaults are what <c>--bench</c>, <c>--headless</c> and <c>--autoplay</c> run with.
/// </summary>
public sealed class GameOptions
{
    public string displayMode { get; set; } = "windowed";

    public bool vsync { get; set; } = true;

    /// <summary>Frames a second at most; 0 = no cap.</summary>
    public int frameCap { get; set; }

    /// <summary>Gamma step of the world, 0.5 to 2.0.</summary>
    public float brightness { get; set; } = 1f;

    /// <summary>Vertical field of view in degrees, 60 to 100.</summary>
    public float fieldOfView { get; set; } = 65f;

    public bool invertY { get; set; }

    public bool headBob { get; set; } = true;

    public float masterVolume { get; set; } = 1f;

    /// <summary>Doors, items, footsteps, the capture.</summary>
    public float effectsVolume { get; set; } = 1f;

    /// <summary>Crying, heartbeats, drones.</summary>
    public float ambienceVolume { get; set; } = 1f;

    public bool captions { get; set; }

    public bool reduceFlicker { get; set; }

    public bool pauseOnFocusLoss { get; set; } = true;

    /// <summary>"automatic", "always" or "never".</summary>
    public string onScreenControls { get; set; } = "automatic";

    /// <summary>"toggle" or "hold".</summary>
    public string crouch { get; set; } = "toggle";

    /// <summary>Set once the photosensitivity notice has been shown.</summary>
    public bool noticeShown { get; set; }

    /// <summary>Action name to physical key (US positions).</summary>
    public Dictionary<string, Key> bindings { get; set; } = DefaultBindings();

    public static Dictionary<string, Key> DefaultBindings() => new()
    {
        ["moveForward"] = Key.W,
        ["moveBack"] = Key.S,
        ["moveLeft"] = Key.A,
        ["moveRight"] = Key.D,
        ["act"] = Key.E,
        ["crouch"] = Key.C,
        ["unlock"] = Key.F,
        ["pause"] = Key.P,
    };

    /// <summary>The options of this launch: those the host registered, else the defaults (tests, headless).</summary>
    public static GameOptions Of(Engine engine)
    {
        var options = engine.services.Get<GameOptions>();
        if (options is null)
        {
            options = new GameOptions();
            engine.services.Register(options);
        }
        return options;
    }
}
