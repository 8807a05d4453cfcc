using Velmora.Platform.Core;

namespace Velmora.AutoPlay;

/// <summary>
/// The built-in player's mind: once a frame it looks at the active scene and decides what its hands do next,
/// in the menu (scene 0) or in a run (scene 1). It acts on the game only through the hand's input.
/// </summary>
public sealed class AutoPlayer
{
    private readonly AutoPlayOptions _options;
    private Scene? _scene;
    private Engine? _engine;
    private string _lastSaid = string.Empty;

    public AutoPlayer(AutoPlayOptions? options = null)
    {
        _options = options ?? new AutoPlayOptions();
        menu = new MenuPlayer(_options, Say);
        run = new RunPlayer(_options, Say);
    }

    public VirtualHand hand { get; } = new();

    public MenuPlayer menu { get; }

    public RunPlayer run { get; }

    public AutoPlayOptions options => _options;

    /// <summary>The last thing the player said it was doing.</summary>
    public string lastSaid => _lastSaid;

    public void Step(Engine engine)
    {
        _engine = engine;
        var scene = engine.activeScene;
        if (scene is null)
        {
            return;
        }
        var now = engine.time.unscaledTime;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            hand.Reset();
            menu.Enter(now);
            run.Enter(now);
        }
        switch (scene.buildIndex)
        {
            case 0:
                menu.Step(scene, hand, now);
                break;
            case 1:
                run.Step(scene, hand, now, engine.time.unscaledDeltaTime);
                break;
        }
    }

    private void Say(string what)
    {
        if (what == _lastSaid)
        {
            return;
        }
        _lastSaid = what;
        if (_options.narrate)
        {
            _engine?.log.Log("autoplay: " + what);
        }
    }
}
