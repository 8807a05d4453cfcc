using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Physics;

/// <summary>One contact of a character controller's move. Valid during the callback that receives it.</summary>
public sealed class ControllerColliderHit
{
    public ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        this.controller = controller;
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.moveDirection = moveDirection;
        this.moveLength = moveLength;
    }

    public CharacterController controller { get; private set; }

    public Collider collider { get; private set; }

    public Vector3 point { get; private set; }

    public Vector3 normal { get; private set; }

    public Vector3 moveDirection { get; private set; }

    public float moveLength { get; private set; }

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public Transform transform => collider.transform;

    public SceneObject sceneObject => collider.sceneObject;

    // Contacts are reported from a small pool per controller so moves do not allocate.
    internal void Set(Collider hitCollider, Vector3 hitPoint, Vector3 hitNormal, Vector3 direction, float length)
    {
        collider = hitCollider;
        point = hitPoint;
        normal = hitNormal;
        moveDirection = direction;
        moveLength = length;
    }
}
