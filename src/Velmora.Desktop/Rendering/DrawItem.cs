using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>One surface waiting to be drawn: its sort distance, device mesh, material, world matrix and its lamps.</summary>
internal readonly record struct DrawItem(float distance, GpuMesh mesh, Material material, Matrix4x4 world, int lampStart, int lampCount);
