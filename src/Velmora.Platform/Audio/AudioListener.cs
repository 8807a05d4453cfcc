using Velmora.Platform.Core;

namespace Velmora.Platform.Audio;

/// <summary>
/// Where positional sounds are heard from: distance falloff and pan are taken toward it. While no listener of the
/// scene is enabled, positional sounds are silent and sounds without a position play on.
/// </summary>
public sealed class AudioListener : Component
{
    protected override void Awake() => engine.audio.AddListener(this);

    protected override void OnDestroy() => engine.audio.RemoveListener(this);
}
