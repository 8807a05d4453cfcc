namespace Velmora.Platform.Core;

/// <summary>Draws a scene each frame: the Raylib renderer in the desktop game, nothing when headless.</summary>
public interface IRenderBackend
{
    /// <summary>Draw calls and triangles of the last frame drawn.</summary>
    Rendering.RenderStats lastStats { get; }

    /// <summary>A new scene replaced the old one: drop what was made for the old one.</summary>
    void OnSceneLoaded(Scene scene);

    void Render(Scene scene);
}
