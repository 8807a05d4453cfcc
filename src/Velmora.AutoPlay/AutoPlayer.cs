using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Scenes;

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
    private bool _quitting;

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

    /// <summary>Runs whose house has been built so far; run i is built with seed + i.</summary>
    public int runsBuilt { get; private set; }

    /// <summary>The closing line: how the runs ended, how many captures were warned, and the medians.</summary>
    public string summary => AutoPlaySummary.Line(_options.policy, _options.difficulty ?? difficultyPlayed, run.records);

    /// <summary>The difficulty stored when the last run's house was built.</summary>
    public int difficultyPlayed { get; private set; }

    /// <summary>The closing lines to print: the summary, and for a player that stood still how long it stood.</summary>
    public IEnumerable<string> ClosingLines()
    {
        yield return summary;
        if (_options.policy == RunPolicy.Idle)
        {
            yield return AutoPlaySummary.StandingLine(run.records);
        }
    }

    /// <summary>
    /// Builds each run's house from its own seed, so run i of a session plays as run 0 of a session started with
    /// seed + i. The frame-rate test of a first start is not a run and keeps the session's seed.
    /// </summary>
    public void SeedRuns(Engine engine)
    {
        engine.RegisterScene(SceneCatalog.Gameplay, "Gameplay", scene =>
        {
            if (engine.prefs.Get(PreferenceKeys.QualityTested) == 1)
            {
                engine.random.Reseed(_options.seed + runsBuilt);
                difficultyPlayed = engine.prefs.Get(PreferenceKeys.Difficulty);
                runsBuilt++;
            }
            GameplaySceneBuilder.Build(scene);
        });
    }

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
            run.Enter(now, _options.seed + Math.Max(runsBuilt - 1, 0));
        }
        switch (scene.buildIndex)
        {
            case 0:
                if (_options.runs > 0 && run.runsFinished >= _options.runs)
                {
                    // The last run was left through the quit dialog.
                    if (!_quitting)
                    {
                        _quitting = true;
                        Say($"played {run.runsFinished} runs; quitting");
                        engine.Quit(0);
                    }
                    return;
                }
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
