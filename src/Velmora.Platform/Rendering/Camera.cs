using Velmora.Platform.Core;

namespace Velmora.Platform.Rendering;

/// <summary>The view the world is drawn from: looks along its object's +Z with +Y up and +X to the right.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 65f;

    public float nearClipPlane { get; set; } = 0.05f;

    public float farClipPlane { get; set; } = 120f;
}
