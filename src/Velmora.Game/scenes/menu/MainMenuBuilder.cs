/*
 * Lays out the menu canvas in a single pass and keeps no state of its own. Clicks are wired to
 * MenuControls methods, while captions are registered with MenuCaptions as pairs of text object
 * name and translation key. Those names are plain strings, so renaming a button or its text means
 * changing the matching Caption call too. The literal English texts are what each object is
 * created with.
 */
using System.Numerics;
using Velmora.Content.Art;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using static Velmora.Scenes.Menu.MenuUi;

namespace Velmora.Scenes.Menu;

/// <summary>The main menu canvas: title, play, the free-lockpick offer, counters and the row of menu buttons.</summary>
internal static class MainMenuBuilder
{
    public static void Build(Scene scene, Velmora.MenuControls controls, Velmora.MenuCaptions captions)
    {
        var canvas = UIBuilder.CreateCanvas(scene, "CanvasMenu", 0).transform;
        // Both full-screen layers give up raycasts, so they don't take clicks meant for what lies
        // behind them.
        UIBuilder.CreatePanel(canvas, "MenuDim", new Color(0f, 0f, 0f, 0.18f)).raycastTarget = false;
        UIBuilder.CreatePanel(canvas, "MenuVignette", new Color(0f, 0f, 0f, 0.6f), Sprites.Vignette).raycastTarget = false;

        var title = UIBuilder.CreateText(canvas, "TitleText", "Velmora", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 140f), 110, TextAnchor.MiddleCenter, Pale);
        title.fontStyle = FontStyle.Title;

        var play = Btn(canvas, "ButtonPlay", "Play", Mid, new Vector2(0f, 10f), new Vector2(340f, 100f), Blood, 44);
        play.focusFirst = true;
        play.onClick.AddListener(controls.OnPlayClick);
        // Btn got no caption name here, so the text goes by the button's name plus "Text"; the
        // free-lockpick button passes its own name instead.
        Caption(captions, "ButtonPlayText", "ui.play");

        // The free-lockpick button, shown only once a rewarded video has loaded.
        var trap = Btn(canvas, "ButtonTrapAd", "Free lockpick", Mid, new Vector2(0f, -100f), new Vector2(340f, 70f), Gold, 28, Ink, "TextTrapTitleAd");
        trap.onClick.AddListener(controls.ShowDialogWatchAd);
        Caption(captions, "TextTrapTitleAd", "ui.freeLockpick");
        var trapIcon = UIBuilder.CreateImage(trap.transform, "ButtonTrapAdIcon", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(46f, 46f), Ink, Sprites.Lockpick);
        trapIcon.raycastTarget = false;
        // The button starts hidden but stays in the scene: its component, graphic and caption are
        // each switched off, so whatever reveals it must switch all three back on.
        trap.enabled = false;
        trap.targetGraphic!.enabled = false;
        FindText(trap.transform, "TextTrapTitleAd").enabled = false;
        Group(trap.targetGraphic, [trapIcon]);

        UIBuilder.CreateImage(canvas, "LockpickIcon", new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(64f, 64f), Gold, Sprites.Lockpick).raycastTarget = false;
        // The icon starts 30 from the left and is 64 wide, ending at 94, so 104 leaves a gap of
        // 10.
        UIBuilder.CreateText(canvas, "lockpickUICountText", "0", new Vector2(0f, 1f), new Vector2(104f, -30f), new Vector2(160f, 64f), 44, TextAnchor.MiddleLeft, Pale);

        var settings = IconBtn(canvas, "ButtonMenuSettings", Sprites.Settings, new Vector2(1f, 1f), new Vector2(-30f, -30f));
        settings.onClick.AddListener(controls.ShowDialogSettings);
        var leaderboard = IconBtn(canvas, "ButtonMenuLeaderboard", Sprites.Leaderboard, new Vector2(1f, 1f), new Vector2(-126f, -30f));
        leaderboard.onClick.AddListener(controls.OnClickLeaderboard);

        // Three buttons of 260 take 780 of the 840 width; anchored to the left end, middle and
        // right end, they leave two gaps of 30.
        var row = UIBuilder.CreateRect(canvas, "MenuButtonRow", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(840f, 76f)).transform;
        var difficulty = Btn(row, "ButtonMenuDifficulty", "Difficulty", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(260f, 76f), Slate, 28);
        difficulty.onClick.AddListener(controls.ShowDialogDifficulty);
        Caption(captions, "ButtonMenuDifficultyText", "difficultyHeaderText");
        var wheel = Btn(row, "ButtonMenuPrizeWheel", "Prize wheel", Mid, Vector2.Zero, new Vector2(260f, 76f), Slate, 28);
        wheel.onClick.AddListener(controls.ShowWheelDialog);
        Caption(captions, "ButtonMenuPrizeWheelText", "ui.prizeWheel");
        var task = Btn(row, "ButtonMenuTask", "Tasks", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(260f, 76f), Slate, 28);
        task.onClick.AddListener(controls.ShowTask);
        Caption(captions, "ButtonMenuTaskText", "ui.tasks");

        Velmora.Services.StorageNoticeLine.Build(scene);
    }
}
