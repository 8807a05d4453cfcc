using Velmora.Scenes;

namespace Velmora.Desktop.Tests;

/// <summary>The house drawn in the real window: once warm, a frame makes no garbage on the main thread.</summary>
[Collection(WindowCollection.Name)]
public sealed class FrameAllocationTests
{
    private readonly WindowFixture _w;

    public FrameAllocationTests(WindowFixture w) => _w = w;

    [Fact]
    public void A_steady_frame_of_the_house_allocates_nothing_at_any_level()
    {
        var engine = _w.engine;
        engine.prefs.SetInt("gloamVex_QualityTested", 1);
        SceneCatalog.Register(engine);
        engine.LoadSceneImmediately(SceneCatalog.Gameplay);
        var allocated = new List<string>();
        var was = engine.quality.level;
        for (var level = 0; level < Platform.Rendering.QualitySettings.Presets.Count; level++)
        {
            engine.quality.SetQualityLevel(level);
            // The first frames of a level compile its shaders and size its targets.
            for (var i = 0; i < 10; i++)
            {
                engine.Frame(1f / 60f);
            }
            // The least of a few frames: the runtime's own one-off work can land on this thread once.
            var least = long.MaxValue;
            for (var i = 0; i < 4; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                engine.Frame(1f / 60f);
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            if (least != 0)
            {
                allocated.Add($"level {level}: {least} bytes");
            }
        }
        engine.quality.SetQualityLevel(was);
        Assert.Empty(allocated);
    }
}
