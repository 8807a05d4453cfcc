using Velmora.Platform.Core;

namespace Velmora.Platform.Physics;

/// <summary>A volume that takes part in physics; a trigger reports what enters it instead of blocking.</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    // Book-keeping of the physics world: whether it is in the world, its slot in the static index, its pair id.
    internal bool registered;
    internal int staticSlot = -1;
    internal int pairId;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>World-space bounds.</summary>
    public abstract Bounds bounds { get; }

    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    protected override void OnEnable() => scene.physics.Register(this);

    protected override void OnDisable() => scene.physics.Unregister(this);

    protected override void OnCloned(CloneMap map)
    {
        registered = false;
        staticSlot = -1;
        pairId = 0;
    }

    /// <summary>A static collider whose shape or kind changed must be indexed again.</summary>
    internal void ShapeChanged()
    {
        if (registered && staticSlot >= 0)
        {
            scene.physics.MarkIndexDirty();
        }
    }
}
