using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Physics;

/// <summary>An upright capsule moved by collide-and-slide; it does nothing while disabled.</summary>
public sealed class CharacterController : Collider
{
    public float height { get; set; } = 2f;

    public float radius { get; set; } = 0.5f;

    public Vector3 center { get; set; }

    public float stepOffset { get; set; } = 0.3f;

    public float slopeLimit { get; set; } = 45f;

    public float skinWidth { get; set; } = 0.08f;

    public float minMoveDistance { get; set; }

    public bool isGrounded { get; internal set; }

    public Vector3 velocity { get; internal set; }

    public CollisionFlags collisionFlags { get; internal set; }

    public override Bounds bounds
    {
        get
        {
            var c = transform.TransformPoint(center);
            return new Bounds(c, new Vector3(radius, MathF.Max(height * 0.5f, radius), radius));
        }
    }

    /// <summary>Moves by <paramref name="motion"/>, sliding along what it meets; returns where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled)
        {
            return CollisionFlags.None;
        }
        return scene.physics.MoveCharacter(this, motion);
    }

    public bool SimpleMove(Vector3 speed)
    {
        Move((speed + scene.physics.gravity * Time.deltaTime) * Time.deltaTime);
        return isGrounded;
    }
}
