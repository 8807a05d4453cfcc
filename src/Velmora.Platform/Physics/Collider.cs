using Velmora.Platform.Core;

namespace Velmora.Platform.Physics;

/// <summary>A volume that takes part in physics; a trigger reports what enters it instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }

    /// <summary>World-space bounds.</summary>
    public abstract Bounds bounds { get; }

    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    protected override void OnEnable() => scene.physics.Register(this);

    protected override void OnDisable() => scene.physics.Unregister(this);
}
