using Velmora.Platform.Core;

namespace Velmora.Platform.Rendering;

/// <summary>A directional light (its object's +Z is the direction it shines) or a point light with a range.</summary>
public sealed class Light : Component
{
    public LightType type { get; set; } = LightType.Point;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    public float range { get; set; } = 8f;

    public bool shadows { get; set; }
}
