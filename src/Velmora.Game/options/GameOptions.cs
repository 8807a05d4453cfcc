using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora;

/// <summary>
/// What a desktop player sets beside the design's own preference keys, stored in <c>options.json</c>.
/// The defaults are what <c>--bench</c>, <c>--headless</c> and <c>--autoplay</c> run with.
/// </summary>
public sealed class GameOptions
{
    public const float MinBrightness = 0.5f;
    public const float MaxBrightness = 2f;
    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 100f;

    public static readonly string[] DisplayModes = ["windowed", "borderless", "fullscreen"];
    public static readonly int[] FrameCaps = [0, 30, 60, 120, 144];
    public static readonly string[] OnScreenControlModes = ["automatic", "always", "never"];
    public static readonly string[] CrouchModes = ["toggle", "hold"];

    /// <summary>The bindable actions in the order the Options screen lists them.</summary>
    public static readonly string[] Actions = ["moveForward", "moveBack", "moveLeft", "moveRight", "act", "crouch", "unlock", "pause"];

    /// <summary>Keys that belong to the game itself and are never bound to an action.</summary>
    public static readonly Key[] ReservedKeys = [Key.Escape, Key.F1, Key.F10, Key.F11, Key.F12, Key.Enter];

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

    /// <summary>The physical key bound to an action; the default one when the file lacks it.</summary>
    public Key KeyFor(string action) =>
        bindings.TryGetValue(action, out var k) && k != Key.None ? k : DefaultBindings().GetValueOrDefault(action, Key.None);

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> unless another action already has it or the key is
    /// the game's own; then nothing changes and <paramref name="holder"/> names the action (or "" for a reserved key).
    /// </summary>
    public bool TryBind(string action, Key key, out string? holder)
    {
        holder = null;
        if (key == Key.None || Array.IndexOf(ReservedKeys, key) >= 0)
        {
            holder = string.Empty;
            return false;
        }
        foreach (var other in Actions)
        {
            if (other != action && KeyFor(other) == key)
            {
                holder = other;
                return false;
            }
        }
        bindings[action] = key;
        return true;
    }

    /// <summary>Brings every value back into its range and every choice to a known one, after a load.</summary>
    public GameOptions Normalized()
    {
        displayMode = Known(displayMode, DisplayModes);
        onScreenControls = Known(onScreenControls, OnScreenControlModes);
        crouch = Known(crouch, CrouchModes);
        if (Array.IndexOf(FrameCaps, frameCap) < 0)
        {
            frameCap = 0;
        }
        brightness = Clamp(brightness, MinBrightness, MaxBrightness, 1f);
        fieldOfView = Clamp(fieldOfView, MinFieldOfView, MaxFieldOfView, 65f);
        masterVolume = Clamp(masterVolume, 0f, 1f, 1f);
        effectsVolume = Clamp(effectsVolume, 0f, 1f, 1f);
        ambienceVolume = Clamp(ambienceVolume, 0f, 1f, 1f);
        var loaded = bindings ?? new Dictionary<string, Key>();
        bindings = DefaultBindings();
        foreach (var action in Actions)
        {
            // A file that binds one key twice keeps the first action's binding and the other's default.
            if (loaded.TryGetValue(action, out var k))
            {
                TryBind(action, k, out _);
            }
        }
        return this;
    }

    /// <summary>Everything back to the defaults except what is not a setting (the notice flag).</summary>
    public void ResetToDefaults()
    {
        var d = new GameOptions();
        CopyFrom(d);
    }

    public void CopyFrom(GameOptions o)
    {
        displayMode = o.displayMode;
        vsync = o.vsync;
        frameCap = o.frameCap;
        brightness = o.brightness;
        fieldOfView = o.fieldOfView;
        invertY = o.invertY;
        headBob = o.headBob;
        masterVolume = o.masterVolume;
        effectsVolume = o.effectsVolume;
        ambienceVolume = o.ambienceVolume;
        captions = o.captions;
        reduceFlicker = o.reduceFlicker;
        pauseOnFocusLoss = o.pauseOnFocusLoss;
        onScreenControls = o.onScreenControls;
        crouch = o.crouch;
        bindings = new Dictionary<string, Key>(o.bindings);
    }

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

    private static string Known(string? value, string[] known) => value is not null && Array.IndexOf(known, value) >= 0 ? value : known[0];

    private static float Clamp(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}
