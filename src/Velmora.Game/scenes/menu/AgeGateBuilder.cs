/*
 * Builds two menu dialogs under a shared parent, one that asks for a birth year and one that
 * reports an invalid year, and hands their button clicks to MenuControls, which decides what
 * follows.
 */
using System.Numerics;
using Velmora.Content.Art;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using static Velmora.Scenes.Menu.MenuUi;

namespace Velmora.Scenes.Menu;

/// <summary>The age gate: the birth-year dialog and its invalid-year notice.</summary>
internal static class AgeGateBuilder
{
    public static void BuildAge(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "AgeDialog", new Vector2(680f, 400f), Velmora.MenuControls.AgeDialog, panel =>
        {
            Body(panel, "AgeQuestion", "WHICH YEAR WERE YOU BORN IN?", new Vector2(0f, 110f), new Vector2(600f, 80f));
            // The integer content type limits what can be typed, not which years count as valid;
            // no range is checked here, so OnClickConfirmYear receives the click whatever the
            // field holds, even nothing.
            var field = UIBuilder.CreateInputField(panel, "InputFieldYear", "Enter year...", Mid, new Vector2(0f, 0f), new Vector2(320f, 76f),
                ContentType.IntegerNumber, 11, 34, new Color(0.93f, 0.91f, 0.88f, 1f), Ink, new Color(0.45f, 0.43f, 0.42f, 1f),
                textName: "BirthYearText", placeholderName: "PlaceholderYear", sprite: Sprites.Button);
            // Nine-slicing keeps the sprite's corners unstretched at this wide, low size.
            field.GetComponent<Image>()!.type = ImageType.Sliced;
            // Typed text and placeholder are separate objects, so both are centred; otherwise the
            // text would shift sideways once typing starts.
            field.textComponent!.alignment = TextAnchor.MiddleCenter;
            ((Text)field.placeholder!).alignment = TextAnchor.MiddleCenter;
            var confirm = Btn(panel, "ConfirmButton", "Confirm", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(280f, 76f), Blood, 30, null, "ConfirmText");
            confirm.onClick.AddListener(c.OnClickConfirmYear);
        });
    }

    public static void BuildInvalidYear(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "DialogInvalidYear", new Vector2(480f, 260f), Velmora.MenuControls.InvalidYearDialog, panel =>
        {
            Body(panel, "TextInvalidYear", "Invalid year.", new Vector2(0f, 40f), new Vector2(420f, 80f));
            var ok = Btn(panel, "ButtonInvalidYearCancel", "OK", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(220f, 64f), Slate, 28);
            Dismisses(ok).onClick.AddListener(c.HideInvalidYear);
            // The caption is tied by name: the button's name plus "Text", so rename both together.
            Caption(captions, "ButtonInvalidYearCancelText", "ui.ok");
        });
    }
}
