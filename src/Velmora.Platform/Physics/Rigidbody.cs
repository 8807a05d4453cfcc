/*
 * Keeps a body's velocity and settings, and turns pushes into changes of velocity without moving
 * the object itself. It is in its scene's PhysicsWorld from OnEnable to OnDisable.
 */
using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Physics;

/// <summary>A body that falls under gravity and can be pushed, unless kinematic.</summary>
public sealed class Rigidbody : Component
{
    public float mass { get; set; } = 1f;

    public bool useGravity { get; set; } = true;

    public bool isKinematic { get; set; }

    public Vector3 velocity { get; set; }

    public float drag { get; set; } = 0.5f;

    public bool freezeRotation { get; set; } = true;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }
        // With mass 2, a fixed step of 0.02 and a force of 10, Force adds 0.1, Acceleration 0.2
        // and Impulse 5; any other mode adds the full 10. The floor on mass avoids dividing by
        // zero.
        velocity += mode switch
        {
            ForceMode.Force => force / MathF.Max(mass, 1e-4f) * Time.fixedDeltaTime,
            ForceMode.Acceleration => force * Time.fixedDeltaTime,
            ForceMode.Impulse => force / MathF.Max(mass, 1e-4f),
            _ => force,
        };
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) => AddForce(force, mode);

    protected override void OnEnable() => scene.physics.Register(this);

    protected override void OnDisable() => scene.physics.Unregister(this);
}
