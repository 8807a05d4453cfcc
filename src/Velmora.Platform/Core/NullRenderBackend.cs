/*
 * Implements the renderer contract with empty methods and default statistics, so Engine can run
 * frames without drawing.
 */
using Velmora.Platform.Rendering;

namespace Velmora.Platform.Core;

/// <summary>The headless renderer: draws nothing.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public RenderStats lastStats => default;

    public void OnSceneLoaded(Scene scene)
    {
    }

    public void Render(Scene scene)
    {
    }
}
