namespace Velmora.Platform.Rendering;

/// <summary>What one frame cost the renderer.</summary>
public readonly record struct RenderStats(int drawCalls, long triangles, int lights, float renderMilliseconds);
