using System.Numerics;

namespace Velmora.AutoPlay;

/// <summary>
/// A place to hide that the player found by looking at the house, the way there from where it stood, and whether it
/// hides only a crouching body (behind a bed, a low screen).
/// </summary>
public sealed record Cover(Vector3 spot, IReadOnlyList<Vector3> way, float length, bool crouch);
