/*
 * Builds the ad consent dialog through MenuUi.Dialog, which runs the callback to create the
 * widgets, then looks up the objects listed in MenuControls.ConsentDialog by name and switches
 * their components off. The names used here must therefore cover that list, or Dialog throws.
 */
using System.Numerics;
using Velmora.Content.Art;
using Velmora.Platform.Core;
using Velmora.Platform.UI;
using static Velmora.Scenes.Menu.MenuUi;

namespace Velmora.Scenes.Menu;

/// <summary>The ad consent dialog.</summary>
internal static class ConsentDialogBuilder
{
    public static void Build(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "EuConsentDialog", new Vector2(980f, 640f), Velmora.MenuControls.ConsentDialog, panel =>
        {
            UIBuilder.CreateImage(panel, "EuConsentImage", new Vector2(0.5f, 1f), new Vector2(-150f, -26f), new Vector2(64f, 64f), Gold, Sprites.Lockpick).raycastTarget = false;
            UIBuilder.CreateText(panel, "EuConsentGameTitle", "Velmora", new Vector2(0.5f, 1f), new Vector2(40f, -26f), new Vector2(300f, 64f), 44, TextAnchor.MiddleLeft, Pale);
            // The three questions start empty and no caption key is registered for them here, so
            // they stay blank until their text is assigned.
            var q1 = Body(panel, "EuConsentQuestion1", string.Empty, new Vector2(0f, 170f), new Vector2(900f, 80f));
            var q2 = Body(panel, "EuConsentQuestion2", string.Empty, new Vector2(0f, 90f), new Vector2(900f, 60f));
            q2.color = Pale;
            q2.fontStyle = FontStyle.Bold;
            var q3 = Body(panel, "EuConsentQuestion3", string.Empty, new Vector2(0f, -5f), new Vector2(900f, 110f));
            q1.fontSize = q3.fontSize = 24;
            q3.color = Muted;
            var yes = Btn(panel, "EuConsentYesButton", "Yes, continue to see relevant ads", new Vector2(0.5f, 0f), new Vector2(0f, 118f), new Vector2(760f, 70f), Blood, 28, null, "EuConsentYesText");
            // Neither answer is tagged as a dismiss button, so Dialog leaves the group's dismiss
            // null and the back key has no button to press in place of a choice.
            yes.onClick.AddListener(c.OnClickEuConsentYes);
            var no = Btn(panel, "EuConsentNoButton", "No, see ads that are less relevant", new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(760f, 70f), Slate, 28, null, "EuConsentNoText");
            no.onClick.AddListener(c.OnClickEuConsentNo);
        });
    }
}
