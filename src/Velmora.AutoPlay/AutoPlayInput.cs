using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora.AutoPlay;

/// <summary>
/// An input backend that adds a built-in player's mouse and keyboard to the real ones (or plays alone when there
/// are none, headless). Each poll lets the wrapped backend write the real input, steps the player once, and adds
/// what its hands do: the game cannot tell the two apart.
/// </summary>
public sealed class AutoPlayInput : IInputBackend
{
    private readonly IInputBackend? _inner;
    private Engine? _engine;

    public AutoPlayInput(IInputBackend? inner, AutoPlayOptions? options = null)
    {
        _inner = inner;
        player = new AutoPlayer(options);
    }

    public AutoPlayer player { get; }

    /// <summary>
    /// Puts the built-in player between the engine and its input backend, and has each run's house built from the
    /// run's own seed (call it after the game's scenes are registered).
    /// </summary>
    public static AutoPlayInput Install(Engine engine, AutoPlayOptions? options = null)
    {
        var input = new AutoPlayInput(engine.inputBackend, options);
        input.Attach(engine);
        input.player.SeedRuns(engine);
        engine.inputBackend = input;
        engine.autoplay = true;
        return input;
    }

    /// <summary>The engine whose scenes the player looks at.</summary>
    public void Attach(Engine engine) => _engine = engine;

    public void Poll(InputState state)
    {
        _inner?.Poll(state);
        if (_engine is null)
        {
            return;
        }
        player.Step(_engine);
        if (player.options.device == "gamepad")
        {
            player.hand.asPad = true;
            var scene = _engine.activeScene;
            var desktop = scene?.FindWithTag("Internal")?.GetComponent<DesktopControls>();
            var fpc = scene?.FindWithTag("Player")?.GetComponent<FirstPersonController>();
            var (perPixel, perFrame) = desktop is null || fpc is null ? (0f, 0f)
                : (desktop.degreesPerPixelPerSensitivity * fpc.GetSensitivity(),
                    desktop.padTurnSpeed * fpc.GetSensitivity() / 0.5f * GameOptions.Of(_engine).fieldOfView / 65f * MathF.Max(_engine.time.unscaledDeltaTime, 1f / 240f));
            player.hand.ApplyAsPad(state, _engine.time.unscaledTime, scene, perPixel, perFrame);
            return;
        }
        player.hand.Apply(state, _engine.time.unscaledTime, _inner is not null);
    }
}
