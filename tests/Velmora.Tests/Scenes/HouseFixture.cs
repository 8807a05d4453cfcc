using Velmora.Platform.Core;
using Velmora.Platform.Persistence;
using Velmora.Scenes;

namespace Velmora.Tests.Scenes;

/// <summary>An engine with the game's scenes registered and a fresh in-memory store, quality test already done.</summary>
internal static class HouseFixture
{
    public const float Dt = 1f / 60f;

    public static Engine CreateEngine(int seed = 1, Action<PreferenceStore>? prefs = null, Platform.Audio.IAudioBackend? audio = null)
    {
        var log = new DebugLog();
        var store = PreferenceStore.InMemory(log);
        store.SetInt("gloamVex_QualityTested", 1);
        prefs?.Invoke(store);
        var engine = new Engine(new EngineOptions { seed = seed, prefs = store, log = log, audioBackend = audio });
        SceneCatalog.Register(engine);
        return engine;
    }

    public static Scene LoadGameplay(Engine engine) => engine.LoadSceneImmediately(SceneCatalog.Gameplay);

    /// <summary>Each distinct error of the log, by its first line.</summary>
    public static string[] Errors(Engine engine) =>
        engine.log.entries.Where(static e => e.level >= LogLevel.Error).Select(static e => e.message.Split('\n')[0]).Distinct().ToArray();
}
