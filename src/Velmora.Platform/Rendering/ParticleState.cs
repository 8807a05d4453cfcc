using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>The simulated state of one particle, in the emitter's space (local or world).</summary>
internal struct ParticleState
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
}
