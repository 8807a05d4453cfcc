using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Rendering;

/// <summary>A live particle as the renderer draws it: a camera-facing square of <see cref="size"/> units at a world position.</summary>
public readonly record struct Particle(Vector3 position, float size, Color color, float normalizedAge);
