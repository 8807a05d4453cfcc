using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>A world-space capsule: the segment between the centres of its end spheres, and a radius.</summary>
internal readonly struct Capsule
{
    public readonly Vector3 a;
    public readonly Vector3 b;
    public readonly float radius;

    public Capsule(Vector3 a, Vector3 b, float radius)
    {
        this.a = a;
        this.b = b;
        this.radius = radius;
    }

    public Vector3 Min => Vector3.Min(a, b) - new Vector3(radius);

    public Vector3 Max => Vector3.Max(a, b) + new Vector3(radius);
}
