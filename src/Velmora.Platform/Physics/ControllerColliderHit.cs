using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Physics;

/// <summary>One contact of a character controller's move.</summary>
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

    public CharacterController controller { get; }

    public Collider collider { get; }

    public Vector3 point { get; }

    public Vector3 normal { get; }

    public Vector3 moveDirection { get; }

    public float moveLength { get; }

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public Transform transform => collider.transform;

    public SceneObject sceneObject => collider.sceneObject;
}
