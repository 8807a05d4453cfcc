using Velmora.Platform.Core;

namespace Velmora.Scenes.Gameplay;

/// <summary>Fog on the three richest quality levels, following every change of level.</summary>
public sealed class FogByQuality : Component
{
    public int firstFogLevel = 3;

    protected override void Start()
    {
        Apply(engine.quality.level);
        engine.quality.changed += Apply;
    }

    protected override void OnDestroy() => engine.quality.changed -= Apply;

    private void Apply(int level) => scene.renderSettings.fog = level >= firstFogLevel;
}
