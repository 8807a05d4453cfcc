/*
 * Builds the task screen into a scene and leaves it hidden: a dimmed backdrop, a panel with five
 * task rows and a hiding tip, and a back button. Each text starts in English and is registered
 * with the captions under its object name and a text key, so those names must stay in step. The
 * only way out wired here is the back button, which calls the menu controls.
 */
using System.Numerics;
using Velmora.Content.Art;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using static Velmora.Scenes.Menu.MenuUi;

namespace Velmora.Scenes.Menu;

/// <summary>The task screen: the five tasks of a run, and where to hide.</summary>
internal static class TaskScreenBuilder
{
    public static void Build(Scene scene, Velmora.MenuControls controls, Velmora.MenuCaptions captions)
    {
        var canvasObject = UIBuilder.CreateCanvas(scene, "CanvasTask", 5);
        var canvas = canvasObject.transform;
        UIBuilder.CreatePanel(canvas, "TaskDim", new Color(0f, 0f, 0f, 0.55f));
        var panel = Panel(canvas, "TaskPanel", new Vector2(820f, 640f));
        Title(panel, "TaskTitle", "Tasks", captions, "ui.tasks");
        for (var i = 1; i <= 5; i++)
        {
            // Rows step down 72 units from the panel's top: row 1 is at -110, row 5 at -398, and
            // the tip below takes the sixth place at -470.
            var y = -110f - (i - 1) * 72f;
            UIBuilder.CreateImage(panel, $"TaskMark{i}", new Vector2(0f, 1f), new Vector2(50f, y - 8f), new Vector2(40f, 40f), Gold, Sprites.Task).raycastTarget = false;
            var t = UIBuilder.CreateText(panel, $"TaskLine{i}", TextTableData.Get($"task{i}Text", "_EN"), new Vector2(0f, 1f), new Vector2(110f, y), new Vector2(660f, 56f), 28, TextAnchor.MiddleLeft, Pale);
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 16;
            Caption(captions, $"TaskLine{i}", $"task{i}Text");
        }
        // Not a task but how to live through them: where to hide.
        var tip = UIBuilder.CreateText(panel, "TaskHideTip", "Hide in the narrow gaps beside wardrobes", new Vector2(0f, 1f), new Vector2(110f, -110f - 5 * 72f), new Vector2(660f, 48f), 24, TextAnchor.MiddleLeft, Muted);
        tip.resizeTextForBestFit = true;
        tip.resizeTextMinSize = 14;
        Caption(captions, "TaskHideTip", "ui.tipHide");
        var back = Btn(panel, "ButtonTaskBack", "Back", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(240f, 64f), Slate, 28);
        back.onClick.AddListener(controls.HideTask);
        Caption(captions, "ButtonTaskBackText", "ui.back");
        // The objects stay active with only these three components off, so showing the screen
        // means enabling canvas, scaler and raycaster again.
        canvasObject.enabled = false;
        canvasObject.sceneObject.GetComponent<CanvasScaler>()!.enabled = false;
        canvasObject.sceneObject.GetComponent<GraphicRaycaster>()!.enabled = false;
    }
}
