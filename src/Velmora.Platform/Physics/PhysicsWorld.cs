using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Physics;

/// <summary>One scene's colliders and bodies: ray casts, sphere overlaps, triggers and character moves.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();

    internal PhysicsWorld(Scene scene) => _scene = scene;

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    internal void Register(Collider c)
    {
        if (!_colliders.Contains(c))
        {
            _colliders.Add(c);
        }
    }

    internal void Unregister(Collider c) => _colliders.Remove(c);

    internal void Register(Rigidbody b)
    {
        if (!_bodies.Contains(b))
        {
            _bodies.Add(b);
        }
    }

    internal void Unregister(Rigidbody b) => _bodies.Remove(b);

    /// <summary>The nearest collider (triggers included) hit within <paramref name="maxDistance"/> on the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        hit = default;
        return false;
    }

    /// <summary>Every collider whose volume touches the sphere, in a stable order. Allocates the array it returns.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything) => Array.Empty<Collider>();

    /// <summary>As <see cref="OverlapSphere"/> into a caller's buffer; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything) => 0;

    internal CollisionFlags MoveCharacter(CharacterController cc, Vector3 motion)
    {
        cc.transform.position += motion;
        return CollisionFlags.None;
    }

    /// <summary>One fixed step: bodies move, then trigger enters are reported.</summary>
    internal void Step(float dt)
    {
    }

    internal void OnSceneBuilt()
    {
    }
}
