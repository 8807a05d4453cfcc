using BenchmarkDotNet.Attributes;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Scenes;

namespace Velmora.Bench;

/// <summary>One frame of the real gameplay house, headless: every component, physics step, agent and animator.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SimulationBenchmarks
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        var prefs = Velmora.Platform.Persistence.PreferenceStore.InMemory();
        // Past the first-launch quality test, so the frame is a run's frame.
        prefs.Set(PreferenceKeys.QualityTested, 1);
        _engine = new Engine(new EngineOptions { seed = 7, prefs = prefs });
        SceneCatalog.Register(_engine);
        _engine.LoadSceneImmediately(SceneCatalog.Gameplay);
        for (var i = 0; i < 120; i++)
        {
            _engine.Frame(1f / 60f);
        }
    }

    [Benchmark]
    public void GameplayFrame() => _engine.Frame(1f / 60f);

    [Benchmark]
    public void BuildGameplayScene() => _engine.LoadSceneImmediately(SceneCatalog.Gameplay);
}
