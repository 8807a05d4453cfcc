using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora.AutoPlay;

/// <summary>What a person can see of the UI: whether a control is shown and uncovered, and where to click it.</summary>
public static class UiProbe
{
    /// <summary>
    /// The screen point (pixels, y up) at the centre of a shown, usable control that nothing covers there: the
    /// topmost graphic under that point is the control or one of its parts.
    /// </summary>
    public static bool TryClickable(Scene scene, string name, out Vector2 center)
    {
        center = default;
        var o = scene.Find(name);
        if (o?.GetComponent<Selectable>() is not { enabled: true, interactable: true } control)
        {
            return false;
        }
        center = control.rectTransform.screenCenter;
        var top = scene.ui.Raycast(center);
        return top is not null && top.transform.IsChildOf(o.transform);
    }

    public static bool IsClickable(Scene scene, string name) => TryClickable(scene, name, out _);

    /// <summary>The object's image (or other graphic) is drawn.</summary>
    public static bool IsShown(Scene scene, string name) =>
        scene.Find(name)?.GetComponent<Graphic>() is { enabled: true };

    /// <summary>The named canvas is switched on.</summary>
    public static bool IsCanvasOn(Scene scene, string name) =>
        scene.Find(name)?.GetComponent<Canvas>() is { enabled: true };

    /// <summary>A point of the view that no UI covers, for clicking into the game; null when everything is covered.</summary>
    public static Vector2? FreeViewPoint(Scene scene)
    {
        var w = scene.engine.screen.width;
        var h = scene.engine.screen.height;
        ReadOnlySpan<Vector2> tries = [new(0.5f, 0.5f), new(0.5f, 0.62f), new(0.62f, 0.5f), new(0.38f, 0.62f), new(0.5f, 0.35f)];
        foreach (var t in tries)
        {
            var p = new Vector2(w * t.X, h * t.Y);
            if (!scene.ui.IsPointerOverUI(p))
            {
                return p;
            }
        }
        return null;
    }
}
