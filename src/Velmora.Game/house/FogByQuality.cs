using Velmora.Data;
using Velmora.Platform.Core;

namespace Velmora;

/// <summary>The fog of the quality level in use, following every change of level.</summary>
public sealed class FogByQuality : Component
{
    protected override void Start()
    {
        Apply(engine.quality.level);
        engine.quality.changed += Apply;
    }

    protected override void OnDestroy() => engine.quality.changed -= Apply;

    private void Apply(int level) => scene.renderSettings.fog = QualityLevels.FogAt(level);
}
