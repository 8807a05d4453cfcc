using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora;

/// <summary>
/// What a desktop player sets beside the design's own preference keys, stored in <c>options.json</c>.
/// The defaults are what <c>--bench</c>, <c>--headless</c> and <c>--autoplay</c> run with.
/// </summary>
/// <remarks>
/// Each option is declared once, as one property below with an <see cref="OptionAttribute"/>: the property's name is
/// its key in <c>options.json</c> and its row's id, its initial value the default, the attribute its section, row
/// kind and range or choices. Loading, saving, normalising, the reset and the Options row all follow from it
/// (<see cref="Declarations"/>), and the declaration tests check it round-trips and has its texts.
/// To add an option: add the property here, in the order its row takes, and add the text "opt." + name (and
/// "opt." + each choice) to all nine text files. To add a bindable action: add one line to <see cref="ActionDefaults"/>
/// and the text "opt.action." + name; read it with <see cref="KeyFor"/>.
/// </remarks>
public sealed class GameOptions
{
    /// <summary>The bindable actions with their default keys (US positions), in the order the Options screen lists them.</summary>
    public static readonly (string action, Key key)[] ActionDefaults =
    [
        ("moveForward", Key.W),
        ("moveBack", Key.S),
        ("moveLeft", Key.A),
        ("moveRight", Key.D),
        ("act", Key.E),
        ("crouch", Key.C),
        ("unlock", Key.F),
        ("lookBack", Key.Q),
        ("pause", Key.P),
    ];

    public static readonly string[] Actions = ActionDefaults.Select(static a => a.action).ToArray();

    /// <summary>The actions a pad button does in play, with their default buttons; the sticks move and look.</summary>
    public static readonly (string action, PadButton button)[] PadDefaults =
    [
        ("act", PadButton.A),
        ("crouch", PadButton.B),
        ("unlock", PadButton.X),
        ("lookBack", PadButton.LeftBumper),
        ("pause", PadButton.Start),
    ];

    /// <summary>The buttons a pad action may take, as stored ("padA" is A); the d-pad and the sticks are the screens' and play's own.</summary>
    public static readonly (string name, PadButton button)[] PadChoices =
    [
        ("padA", PadButton.A), ("padB", PadButton.B), ("padX", PadButton.X), ("padY", PadButton.Y),
        ("padLB", PadButton.LeftBumper), ("padRB", PadButton.RightBumper), ("padLT", PadButton.LeftTrigger), ("padRT", PadButton.RightTrigger),
        ("padBack", PadButton.Back), ("padStart", PadButton.Start),
    ];

    /// <summary>The option that holds an action's pad button: "act" is <see cref="padAct"/>.</summary>
    public static string PadOption(string action) => "pad" + char.ToUpperInvariant(action[0]) + action[1..];

    /// <summary>The pad button of an action in play (the defaults: A acts, B crouches, X held unlocks, LB held looks back, Start pauses).</summary>
    public PadButton PadFor(string action)
    {
        var stored = action switch
        {
            "act" => padAct,
            "crouch" => padCrouch,
            "unlock" => padUnlock,
            "lookBack" => padLookBack,
            "pause" => padPause,
            _ => string.Empty,
        };
        // Read every frame: plain loops, since a predicate over the arguments allocates its closure.
        foreach (var (name, button) in PadChoices)
        {
            if (name == stored)
            {
                return button;
            }
        }
        foreach (var (name, button) in PadDefaults)
        {
            if (name == action)
            {
                return button;
            }
        }
        return PadButton.None;
    }

    /// <summary>
    /// Gives <paramref name="action"/> the pad button <paramref name="choice"/> unless another pad action has it; then
    /// nothing changes and <paramref name="holder"/> names that action.
    /// </summary>
    public bool TryBindPad(string action, string choice, out string? holder)
    {
        holder = null;
        var button = PadChoices.FirstOrDefault(c => c.name == choice).button;
        foreach (var (other, _) in PadDefaults)
        {
            if (other != action && PadFor(other) == button)
            {
                holder = other;
                return false;
            }
        }
        Declaration(PadOption(action)).Set(this, choice);
        return true;
    }

    /// <summary>Keys that belong to the game itself and are never bound to an action.</summary>
    public static readonly Key[] ReservedKeys = [Key.Escape, Key.F1, Key.F10, Key.F11, Key.F12, Key.Enter];

    [Option("display", OptionRowKind.Choice, choices = ["windowed", "borderless", "fullscreen"], confirm = true)]
    public string displayMode { get; set; } = "windowed";

    [Option("display", OptionRowKind.Choice)]
    public bool vsync { get; set; } = true;

    /// <summary>Frames a second at most; 0 = no cap.</summary>
    [Option("display", OptionRowKind.Choice, numbers = [0, 30, 60, 120, 144], zeroText = "opt.none")]
    public int frameCap { get; set; }

    /// <summary>Gamma step of the world.</summary>
    [Option("display", OptionRowKind.Number, min = 0.5f, max = 2f, step = 0.05f, format = "0.00", opens = OptionsPage.Calibration)]
    public float brightness { get; set; } = 1f;

    /// <summary>Vertical field of view in degrees.</summary>
    [Option("display", OptionRowKind.Number, min = 60f, max = 100f, step = 5f, format = "0")]
    public float fieldOfView { get; set; } = 65f;

    [Option("controls", OptionRowKind.Choice)]
    public bool invertY { get; set; }

    [Option("controls", OptionRowKind.Choice)]
    public bool headBob { get; set; } = true;

    [Option("controls", OptionRowKind.Choice, choices = ["toggle", "hold"])]
    public string crouch { get; set; } = "toggle";

    [Option("controls", OptionRowKind.Choice, choices = ["automatic", "always", "never"])]
    public string onScreenControls { get; set; } = "automatic";

    [Option("controls", OptionRowKind.Choice)]
    public bool pauseOnFocusLoss { get; set; } = true;

    /// <summary>The pad's sticks do nothing within this share of their travel from the centre (a circle).</summary>
    [Option("controls", OptionRowKind.Number, min = 0.05f, max = 0.5f, step = 0.05f, format = "%")]
    public float padDeadZone { get; set; } = 0.15f;

    /// <summary>The sticks' response: 1 straight, higher slower near the centre for fine aim.</summary>
    [Option("controls", OptionRowKind.Number, min = 1f, max = 3f, step = 0.25f, format = "0.00")]
    public float padCurve { get; set; } = 1.5f;

    [Option("sound", OptionRowKind.Number, min = 0f, max = 1f, step = 0.1f, format = "%")]
    public float masterVolume { get; set; } = 1f;

    /// <summary>Doors, items, footsteps, the capture.</summary>
    [Option("sound", OptionRowKind.Number, min = 0f, max = 1f, step = 0.1f, format = "%")]
    public float effectsVolume { get; set; } = 1f;

    /// <summary>Crying, heartbeats, drones.</summary>
    [Option("sound", OptionRowKind.Number, min = 0f, max = 1f, step = 0.1f, format = "%")]
    public float ambienceVolume { get; set; } = 1f;

    /// <summary>Both speakers carry the sum of the two channels, for a player with one ear or one speaker.</summary>
    [Option("sound", OptionRowKind.Choice)]
    public bool monoAudio { get; set; }

    /// <summary>On from the first start (the notice offers to switch it off): the sounds that matter, in words.</summary>
    [Option("accessibility", OptionRowKind.Choice)]
    public bool captions { get; set; } = true;

    /// <summary>Caption letters: small, medium (48 px at 1080p) or large.</summary>
    [Option("accessibility", OptionRowKind.Choice, choices = ["small", "medium", "large"])]
    public string captionSize { get; set; } = "medium";

    /// <summary>How dark the box behind each caption line is, 0 (none) to 1 (solid).</summary>
    [Option("accessibility", OptionRowKind.Number, min = 0f, max = 1f, step = 0.1f, format = "%")]
    public float captionBox { get; set; } = 0.6f;

    [Option("accessibility", OptionRowKind.Choice)]
    public bool reduceFlicker { get; set; }

    /// <summary>Set once the photosensitivity notice has been shown.</summary>
    [StoredFlag]
    public bool noticeShown { get; set; }

    /// <summary>Action name to physical key (US positions); the actions are <see cref="ActionDefaults"/>.</summary>
    [Option("keys", OptionRowKind.Binding)]
    public Dictionary<string, Key> bindings { get; set; } = DefaultBindings();

    // The pad's buttons of the five actions a button does, beside the keys; one button is never two actions'.
    [Option("keys", OptionRowKind.Choice, choices = ["padA", "padB", "padX", "padY", "padLB", "padRB", "padLT", "padRT", "padBack", "padStart"])]
    public string padAct { get; set; } = "padA";

    [Option("keys", OptionRowKind.Choice, choices = ["padA", "padB", "padX", "padY", "padLB", "padRB", "padLT", "padRT", "padBack", "padStart"])]
    public string padCrouch { get; set; } = "padB";

    [Option("keys", OptionRowKind.Choice, choices = ["padA", "padB", "padX", "padY", "padLB", "padRB", "padLT", "padRT", "padBack", "padStart"])]
    public string padUnlock { get; set; } = "padX";

    // A shoulder button: held under a finger while both thumbs keep walking and looking.
    [Option("keys", OptionRowKind.Choice, choices = ["padA", "padB", "padX", "padY", "padLB", "padRB", "padLT", "padRT", "padBack", "padStart"])]
    public string padLookBack { get; set; } = "padLB";

    [Option("keys", OptionRowKind.Choice, choices = ["padA", "padB", "padX", "padY", "padLB", "padRB", "padLT", "padRT", "padBack", "padStart"])]
    public string padPause { get; set; } = "padStart";

    /// <summary>Every option and stored flag, in the order of their rows.</summary>
    public static IReadOnlyList<OptionDeclaration> Declarations => DeclarationList.All;

    public static OptionDeclaration Declaration(string key) => DeclarationList.All.First(d => d.key == key);

    public static string[] DisplayModes => Declaration(nameof(displayMode)).rule!.choices!;

    public static Dictionary<string, Key> DefaultBindings() => ActionDefaults.ToDictionary(static a => a.action, static a => a.key);

    /// <summary>The physical key bound to an action; the default one when the file lacks it.</summary>
    public Key KeyFor(string action)
    {
        if (bindings.TryGetValue(action, out var k) && k != Key.None)
        {
            return k;
        }
        foreach (var (name, key) in ActionDefaults)
        {
            if (name == action)
            {
                return key;
            }
        }
        return Key.None;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> unless another action already has it or the key is
    /// the game's own; then nothing changes and <paramref name="holder"/> names the action (or "" for a reserved key).
    /// </summary>
    public bool TryBind(string action, Key key, out string? holder)
    {
        holder = null;
        if (key == Key.None || !Enum.IsDefined(key) || Array.IndexOf(ReservedKeys, key) >= 0)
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

    /// <summary>
    /// The bindings a file's list of (action, key) comes to: each action on its own key, none on a key the game keeps
    /// for itself. A reserved or undefined key is refused; a key given twice stays with the action the file gave it to
    /// first; an action the file leaves out keeps its default key, taken back from an action the file gave it to. Every
    /// refused binding falls back to the action's default and is told to <paramref name="refused"/> (action, key, why).
    /// </summary>
    public static Dictionary<string, Key> ResolveBindings(IEnumerable<(string action, Key key)> loaded, Action<string, Key, string> refused)
    {
        var chosen = new Dictionary<string, Key>();
        foreach (var (action, k) in loaded)
        {
            if (k == Key.None || !Enum.IsDefined(k) || Array.IndexOf(ReservedKeys, k) >= 0)
            {
                refused(action, k, $"{k} belongs to the game");
            }
            else if (chosen.FirstOrDefault(p => p.Value == k && p.Key != action).Key is { } holder)
            {
                refused(action, k, $"{k} is {holder}'s");
            }
            else
            {
                chosen[action] = k;
            }
        }
        // Each pass gives one action its default back, so this ends within as many passes as there are actions.
        var defaults = DefaultBindings();
        for (var changed = true; changed;)
        {
            changed = false;
            foreach (var action in Actions.Where(a => !chosen.ContainsKey(a)))
            {
                var taker = chosen.FirstOrDefault(p => p.Value == defaults[action]).Key;
                if (taker is not null)
                {
                    refused(taker, chosen[taker], $"{chosen[taker]} is {action}'s own, which the file leaves out");
                    chosen.Remove(taker);
                    changed = true;
                    break;
                }
            }
        }
        return Actions.ToDictionary(static a => a, a => chosen.TryGetValue(a, out var k) ? k : defaults[a]);
    }

    /// <summary>Brings every value back to what its declaration allows.</summary>
    public GameOptions Normalized()
    {
        foreach (var d in Declarations)
        {
            if (d.isBindings)
            {
                var loaded = (bindings ?? new Dictionary<string, Key>()).Where(static p => Array.IndexOf(Actions, p.Key) >= 0).Select(static p => (p.Key, p.Value)).ToList();
                bindings = ResolveBindings(loaded, static (_, _, _) => { });
                continue;
            }
            d.Set(this, d.Normalize(d.Get(this)));
        }
        // A pad button stored for two actions stays with the first; the other goes back to its default.
        var taken = new HashSet<PadButton>();
        foreach (var (action, button) in PadDefaults)
        {
            if (!taken.Add(PadFor(action)))
            {
                var fallback = PadChoices.First(c => c.button == button).name;
                Declaration(PadOption(action)).Set(this, fallback);
                taken.Add(button);
            }
        }
        return this;
    }

    /// <summary>Every setting back to its default; the stored flags (the notice) stay.</summary>
    public void ResetToDefaults()
    {
        foreach (var d in Declarations.Where(static d => !d.isFlag))
        {
            d.Set(this, d.defaultValue);
        }
    }

    /// <summary>Every option and flag of <paramref name="o"/>.</summary>
    public void CopyFrom(GameOptions o)
    {
        foreach (var d in Declarations)
        {
            d.Set(this, d.Get(o));
        }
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

    // Apart from the class so that building the declarations never waits on the class's own static fields.
    private static class DeclarationList
    {
        public static readonly OptionDeclaration[] All = typeof(GameOptions).GetProperties()
            .Where(static p => p.CanWrite && p.GetSetMethod() is { IsStatic: false })
            .OrderBy(static p => p.MetadataToken)
            .Select(static p => new OptionDeclaration(p))
            .ToArray();
    }
}
