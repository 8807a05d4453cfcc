/*
 * Builds the menu's settings dialog from code and wires its buttons to the menu's controls. Build
 * hands a callback to the shared Dialog helper, and the callback fills the panel from top to
 * bottom: sound, quality and language, links, privacy policy, dark-mode toggle, then three status
 * texts. Most captions are also registered in the captions object under a text key, tied to the
 * created object by its name. The names given here therefore work as links between objects,
 * captions and control lists, and renaming one means changing its partner too.
 */
using System.Numerics;
using Velmora.Content.Art;
using Velmora.Platform.Core;
using Velmora.Platform.UI;
using static Velmora.Scenes.Menu.MenuUi;

namespace Velmora.Scenes.Menu;

/// <summary>The settings dialog.</summary>
internal static class SettingsDialogBuilder
{
    public static void Build(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        // The name lists come from MenuControls, so a control added to or removed from this panel
        // may need the same change there.
        var p = Dialog(dialogs, "DialogSettings", new Vector2(820f, 600f), [.. Velmora.MenuControls.SettingsDialog, .. Velmora.MenuControls.DarkModeSwitch], panel =>
        {
            Title(panel, "SettingsTitle", "Settings", captions, "ui.settings");
            Close(panel, "ButtonSettingsNo", c.HideDialogSettings);

            // Offsets count from the panel's top left corner, so a larger negative y lies lower.
            // The button covers y -110 to -220, and its label follows at -226.
            var sound = UIBuilder.CreateButton(panel, "ButtonSound", string.Empty, new Vector2(0f, 1f), new Vector2(70f, -110f), new Vector2(110f, 110f), Pale, Sprites.SoundOn);
            sound.onClick.AddListener(c.OnSoundClick);
            Label(panel, "SoundLabel", "Sound", new Vector2(70f, -226f), new Vector2(110f, 36f), captions, "ui.sound");

            // The label object gets its own name here, whereas the language button's label is
            // reached as the button name plus "Text". No caption key is registered for this one.
            var quality = Btn(panel, "ButtonBatterySaver", "QUALITY", new Vector2(0f, 1f), new Vector2(230f, -120f), new Vector2(250f, 72f), Slate, 26, null, "TextBatterySaver");
            quality.onClick.AddListener(c.ShowQuality);
            var language = Btn(panel, "ButtonLanguage", "Language", new Vector2(0f, 1f), new Vector2(510f, -120f), new Vector2(250f, 72f), Slate, 26);
            language.onClick.AddListener(c.ShowDialogTranslate);
            Caption(captions, "ButtonLanguageText", "ui.language");

            var fb = Btn(panel, "ButtonFb", "Community", new Vector2(0f, 1f), new Vector2(230f, -212f), new Vector2(250f, 60f), Slate, 24);
            fb.onClick.AddListener(c.OnFbClick);
            Caption(captions, "ButtonFbText", "ui.community");
            var tw = Btn(panel, "ButtonTwitter", "News", new Vector2(0f, 1f), new Vector2(510f, -212f), new Vector2(250f, 60f), Slate, 24);
            tw.onClick.AddListener(c.OnTwitterClick);
            Caption(captions, "ButtonTwitterText", "ui.news");

            // As wide as the two columns above it together: 250 + 30 gap + 250 = 530, from x 230
            // to 760.
            var privacy = Btn(panel, "ButtonPrivacyPolicy", "Privacy policy", new Vector2(0f, 1f), new Vector2(230f, -292f), new Vector2(530f, 60f), Slate, 24, null, "TextPrivacyPolicy");
            privacy.onClick.AddListener(c.OnClickPrivacyPolicy);
            Caption(captions, "TextPrivacyPolicy", "ui.privacyPolicy");

            // Kept for the dialog's closing operation; the menu offers no dark mode of its own.
            UIBuilder.CreateToggle(panel, "ToggleDarkMode", "Dark mode", new Vector2(0f, 1f), new Vector2(70f, -380f), new Vector2(300f, 44f), false,
                backgroundName: "BackgroundDarkMode", checkmarkName: "CheckmarkDarkMode", labelName: "LabelDarkMode", boxSprite: Sprites.Button, checkSprite: Sprites.Button);

            // Anchored at the bottom left, so y counts upwards here: 100, 62 and 24 give three
            // rows 38 apart, each 34 high. They start empty.
            UIBuilder.CreateText(panel, "TextAppVersion", string.Empty, new Vector2(0f, 0f), new Vector2(50f, 100f), new Vector2(360f, 34f), 22, TextAnchor.MiddleLeft, Muted);
            UIBuilder.CreateText(panel, "TextQuality", string.Empty, new Vector2(0f, 0f), new Vector2(50f, 62f), new Vector2(360f, 34f), 22, TextAnchor.MiddleLeft, Muted);
            var resolution = UIBuilder.CreateText(panel, "TextResolution", string.Empty, new Vector2(0f, 0f), new Vector2(50f, 24f), new Vector2(360f, 34f), 22, TextAnchor.MiddleLeft, Muted);
            resolution.sceneObject.AddComponent<Velmora.RenderResolutionLabel>();
        });
        _ = p;
    }
}
