using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Physics;

/// <summary>A box in its object's local space, oriented and scaled by the transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }

    public Vector3 size { get; set; } = Vector3.One;

    /// <summary>Blocks the walkable area when baked (walls, furniture); floors are walkable on top either way.</summary>
    public bool navigationObstacle { get; set; } = true;

    public override Bounds bounds => new Bounds(center, size * 0.5f).Transformed(transform.localToWorldMatrix);
}
