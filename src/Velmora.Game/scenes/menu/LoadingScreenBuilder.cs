using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using static Velmora.Scenes.Menu.MenuUi;

namespace Velmora.Scenes.Menu;

/// <summary>The loading overlay shown while the next scene is built.</summary>
internal static class LoadingScreenBuilder
{
    public static void Build(Scene scene, Velmora.MenuCaptions captions)
    {
        var canvas = UIBuilder.CreateCanvas(scene, "CanvasLoading", 100).transform;
        UIBuilder.CreatePanel(canvas, "LoadingUzsklanda", new Color(0.01f, 0.01f, 0.015f, 1f));
        UIBuilder.CreateText(canvas, "LoadingText", "Loading...", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 80f), 40, TextAnchor.MiddleCenter, Muted);
        Caption(captions, "LoadingText", "ui.loading");
        // A tip for the wait: the one thing about the house a new player cannot guess.
        UIBuilder.CreateText(canvas, "LoadingTip", "Hide in the narrow gaps beside wardrobes", new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(900f, 50f), 26, TextAnchor.MiddleCenter, Muted);
        Caption(captions, "LoadingTip", "ui.tipHide");
    }
}
