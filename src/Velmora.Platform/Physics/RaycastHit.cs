/*
 * Holds what PhysicsWorld.Raycast found; after a miss it is default, and transform throws on the
 * null collider.
 */
using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Physics;

/// <summary>The nearest thing a ray met.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly Transform transform => collider.transform;
}
