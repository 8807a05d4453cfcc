using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.Tests.UI;

/// <summary>An engine with a scripted pointer and one scene built by the test; frames of 1/60 s.</summary>
public sealed class UIFixture
{
    public const float Dt = 1f / 60f;

    public UIFixture(Action<Scene> build, int width = 1280, int height = 720)
    {
        engine = new Engine(new EngineOptions { seed = 1, inputBackend = input, screenWidth = width, screenHeight = height });
        scene = engine.LoadScene("ui", build);
        engine.Frame(Dt);
    }

    public ScriptedInput input { get; } = new();

    public Engine engine { get; }

    public Scene scene { get; }

    public UISystem ui => scene.ui;

    public void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            engine.Frame(Dt);
        }
    }

    /// <summary>Mouse down at a point for one frame, then up at another (the same by default) for one frame.</summary>
    public void Click(Vector2 at, Vector2? releaseAt = null)
    {
        Press(at);
        ReleaseAt(releaseAt ?? at);
    }

    public void Press(Vector2 at)
    {
        input.mouse = at;
        input.mouseDown = true;
        Frames();
    }

    public void Drag(Vector2 to)
    {
        input.mouse = to;
        Frames();
    }

    public void ReleaseAt(Vector2 at)
    {
        input.mouse = at;
        input.mouseDown = false;
        Frames();
    }

    /// <summary>Presses a key for one frame and lets it go the next.</summary>
    public void Tap(Key k)
    {
        input.Hold(k);
        Frames();
        input.Release(k);
        Frames();
    }
}
