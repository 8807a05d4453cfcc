using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Physics;

/// <summary>An upright capsule moved by collide-and-slide; it does nothing while disabled.</summary>
public sealed class CharacterController : Collider
{
    // Where the moves since the last trigger check went, so a fast mover cannot skip a thin trigger.
    internal bool hasSweep;
    internal Vector3 sweepFrom;
    internal Vector3 sweepTo;
    internal ControllerColliderHit[]? hitPool;

    public float height { get; set; } = 2f;

    public float radius { get; set; } = 0.5f;

    public Vector3 center { get; set; }

    public float stepOffset { get; set; } = 0.3f;

    public float slopeLimit { get; set; } = 45f;

    /// <summary>How far others may sink into the capsule; the capsule keeps a small part of it as a gap to what it touches.</summary>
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

    /// <summary>The capsule where it stands now: always upright, whatever the object's rotation.</summary>
    internal Capsule worldCapsule => CapsuleAt(transform.position);

    internal Capsule CapsuleAt(Vector3 objectPosition)
    {
        var c = objectPosition + (transform.TransformPoint(center) - transform.position);
        var r = MathF.Max(radius, 1e-4f);
        var half = MathF.Max(height * 0.5f - r, 0f);
        return new Capsule(c - new Vector3(0f, half, 0f), c + new Vector3(0f, half, 0f), r);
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

    protected override void OnCloned(CloneMap map)
    {
        hasSweep = false;
        hitPool = null;
        base.OnCloned(map);
    }
}
