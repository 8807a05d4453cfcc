/*
 * Builds two dialogs: the wheel with its eight prize labels and spin button, and a small one with
 * a prize text and an OK button. Both go through MenuUi.Dialog, so the names created in each
 * callback must cover the matching list in MenuControls. The wheel's parts are laid out around one
 * shared centre point.
 */
using System.Numerics;
using Velmora.Content.Art;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using static Velmora.Scenes.Menu.MenuUi;

namespace Velmora.Scenes.Menu;

/// <summary>The prize wheel and the dialog that shows what it gave.</summary>
internal static class PrizeWheelDialogBuilder
{
    public static void BuildWheel(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        // Listing WheelText makes it start off and keeps it out of the followers, so it does not
        // appear along with the panel by itself.
        var named = Velmora.MenuControls.WheelDialog.Append(("WheelText", "t")).ToArray();
        Dialog(dialogs, "PrizeWheelFonasImage", new Vector2(960f, 640f), named, panel =>
        {
            Title(panel, "WheelTitle", "Prize wheel", captions, "ui.prizeWheel");
            // Built without MenuUi.Close and so without the dismiss tag; the wheel dialog's group
            // has no button for the back key.
            var close = UIBuilder.CreateButton(panel, "ButtonWheelClose", string.Empty, new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(64f, 64f), Pale, Sprites.Close);
            close.onClick.AddListener(c.HideWheelDialog);
            var wheelCenter = new Vector2(-170f, -20f);
            UIBuilder.CreateImage(panel, "WheelImage", Mid, wheelCenter, new Vector2(440f, 440f), new Color(0.75f, 0.6f, 0.55f, 1f), Sprites.Wheel).raycastTarget = false;
            // These strings feed the labels below and nothing else here; the loop expects eight of
            // them.
            string[] prizes = ["1", "2", "3", "1", "5", "2", "1", "10"];
            for (var i = 0; i < 8; i++)
            {
                // Slices are 45 degrees wide and run clockwise from the top, with the label in the
                // middle of each. For i = 0 the angle is 67.5 degrees, which puts the point about
                // (57, 139) from the centre.
                var angle = (90f - 22.5f - i * 45f) * MathF.PI / 180f;
                var at = wheelCenter + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 150f;
                // Icon and label are children of the panel, not of WheelImage, so they do not
                // inherit its transform.
                UIBuilder.CreateImage(panel, $"Prize{i + 1}Image", Mid, at + new Vector2(0f, 14f), new Vector2(44f, 44f), Gold, Sprites.Lockpick).raycastTarget = false;
                UIBuilder.CreateText(panel, $"Prize{i + 1}Text", "x" + prizes[i], Mid, at + new Vector2(0f, -24f), new Vector2(70f, 30f), 22, TextAnchor.MiddleCenter, Pale);
            }
            // The wheel's radius is 220, so an arrow centred 232 above the middle straddles the
            // rim.
            UIBuilder.CreateImage(panel, "WheelArrowImage", Mid, wheelCenter + new Vector2(0f, 232f), new Vector2(56f, 56f), Blood, Sprites.ArrowDown).raycastTarget = false;
            UIBuilder.CreateText(panel, "WheelText", string.Empty, Mid, new Vector2(250f, 80f), new Vector2(380f, 120f), 26, TextAnchor.MiddleCenter, Pale);
            var spin = Btn(panel, "WheelSpinButton", "Spin!", Mid, new Vector2(250f, -60f), new Vector2(300f, 90f), Blood, 36, null, "WheelSpinText");
            spin.onClick.AddListener(c.SpinWheel);
        });
    }

    public static void BuildPrize(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "PrizeDialog", new Vector2(520f, 380f), Velmora.MenuControls.PrizeDialog, panel =>
        {
            UIBuilder.CreateImage(panel, "PrizeImage", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(110f, 110f), Gold, Sprites.Lockpick).raycastTarget = false;
            UIBuilder.CreateText(panel, "PrizeText", "x1", Mid, new Vector2(0f, -10f), new Vector2(440f, 60f), 36, TextAnchor.MiddleCenter, Pale);
            var ok = Btn(panel, "PrizeCancelButton", "OK", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(220f, 64f), Slate, 28);
            // Dismisses returns the button it tags, so OK is also what the back key presses.
            Dismisses(ok).onClick.AddListener(c.HidePrizeDialog);
            Caption(captions, "PrizeCancelButtonText", "ui.ok");
        });
    }
}
