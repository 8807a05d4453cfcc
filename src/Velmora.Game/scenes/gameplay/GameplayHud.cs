/*
 * Creates the in-game interface in code, wires it to its handlers and leaves it in its starting
 * state. Build is the way in: it finds or adds the handler components, settles the text language,
 * then runs one private builder after another. The main canvas carries prompts, captions, buttons,
 * dialogs and overlays, with the touch controls in a nested group, while the keypad and the two
 * end screens stand on canvases of their own. The class keeps no state; what the builders share
 * travels as arguments, and later code reaches the elements by name or through the references
 * given to Controls. A dialog is hidden as its builder's last step, because the hiding walks the
 * children that exist by then.
 */
using System.Numerics;
using Velmora.Content.Art;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// Builds the gameplay scene's HUD, dialogs, keypad and end screens with the names the HUD code looks up, wired
/// to the <see cref="GameplayControls"/> and <see cref="Controls"/> on the "Internal" object. Everything is laid
/// out in 1280 x 720 canvas units; dialogs start hidden.
/// </summary>
public static class GameplayHud
{
    /// <summary>
    /// Side of the square behind each thumb control. The knob centres (250 / 2 = 125 units from the
    /// screen edge) and the arrows' distance from the middle are worked out from it, so a change
    /// here moves them together.
    /// </summary>
    public const float ControlBoxSize = 250f;

    /// <summary>The nested group that holds the stick, the arrow pad and the touch action buttons.</summary>
    public const string TouchControlsGroup = DesktopControls.TouchControlsGroup;

    /// <summary>
    /// The handler components are fetched first because the builders attach listeners to them as
    /// they go. The nested touch group must exist before BuildTouchControls and BuildActionButtons,
    /// which place elements inside it.
    /// </summary>
    public static void Build(Scene scene, SceneObject internalObject)
    {
        // A component already on the object is reused, so its settings survive and the buttons
        // call that same instance rather than a second one.
        var hud = internalObject.GetComponent<GameplayControls>() ?? internalObject.AddComponent<GameplayControls>();
        var touch = internalObject.GetComponent<Controls>() ?? internalObject.AddComponent<Controls>();
        // An unset or unrecognised language for which SuffixFor gives null falls back to English.
        // The suffix is settled once here and captured by both local functions below, so the texts
        // of one build share a language.
        var suffix = LanguageCodes.SuffixFor(scene.engine.prefs.Get(PreferenceKeys.Language)) ?? "_EN";
        // Caption and Table run the same lookup with the same suffix; the two names only tell the
        // builders' parameters apart, so a key gives the same text through either.
        string Caption(string key) => TextTableData.Get(key, suffix);
        string Table(string key) => TextTableData.Get(key, suffix);

        AddOnce<CrosshairPrompt>(internalObject);
        AddOnce<Captions>(internalObject);
        AddOnce<FocusPause>(internalObject);

        var canvas = UIBuilder.CreateCanvas(scene, "Canvas");
        var root = canvas.transform;
        // The phone's controls sit in a group of their own, which the desktop hides while the keyboard plays.
        var touchGroup = NestedGroup(root, TouchControlsGroup).transform;
        BuildTouchControls(touchGroup, touch);
        BuildPrompts(root, hud, Table);
        BuildCaptions(root);
        BuildActionButtons(root, touchGroup, hud, Caption, Table);
        BuildQuitDialog(root, hud, Caption, Table);
        BuildSensitivityDialog(root, hud, Caption, Table);
        BuildNote(root, hud, Caption);
        BuildRateDialog(root, hud, Caption, Table);
        BuildOverlays(root, Caption);

        // The keypad and end screens take the scene instead of root because they create separate
        // canvases. SetCanvas can then switch one of them off whole without touching the main HUD.
        BuildKeypad(scene, hud, Caption);
        BuildEndScreen(scene, hud, "CanvasSuccess", "FadeImageSucess", "TextSuccessTrennelCount", Caption("ui.escaped"), Caption);
        BuildEndScreen(scene, hud, "CanvasFail", "FadeImageFail", "TextFailTrennelCount", Caption("ui.caught"), Caption);
    }

    /// <summary>
    /// The images here have raycastTarget off, so they take no presses themselves. The two knobs
    /// and the banner rectangle are handed to Controls at the end; the borders and arrows are not,
    /// and serve as the drawn background.
    /// </summary>
    private static void BuildTouchControls(Transform root, Controls touch)
    {
        var size = new Vector2(ControlBoxSize, ControlBoxSize);
        var left = UIBuilder.CreateImage(root, "ControlBorderLeft", new Vector2(0f, 0.5f), Vector2.Zero, size, HudStyle.Control, Sprites.JoystickBorder);
        left.raycastTarget = false;
        var knobLeft = UIBuilder.CreateImage(root, "ControlLeft", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(104f, 104f), HudStyle.Knob, Sprites.JoystickKnob);
        // With the pivot in the middle, anchoredPosition names the knob's centre: 125 units in
        // from the left edge, which is the middle of the 250-unit border. Without this line the
        // knob would sit off centre in its box.
        knobLeft.rectTransform.pivot = UIBuilder.Center;
        knobLeft.rectTransform.anchoredPosition = new Vector2(ControlBoxSize / 2f, 0f);
        knobLeft.raycastTarget = false;

        var right = UIBuilder.CreateImage(root, "ControlBorderRight", new Vector2(1f, 0.5f), Vector2.Zero, size, HudStyle.Control, Sprites.JoystickBorder);
        right.raycastTarget = false;
        var arrow = new Vector2(70f, 70f);
        // 125 - 44 = 81 units from the box's middle to an arrow's middle. An arrow is 70 wide, so
        // its outer edge lies at 81 + 35 = 116, leaving 9 units inside the border.
        var reach = ControlBoxSize / 2f - 44f;
        AddArrow(right.transform, "ArrowUp", new Vector2(0f, reach), arrow, Sprites.ArrowUp);
        AddArrow(right.transform, "ArrowDown", new Vector2(0f, -reach), arrow, Sprites.ArrowDown);
        AddArrow(right.transform, "ArrowLeft", new Vector2(-reach, 0f), arrow, Sprites.ArrowLeft);
        AddArrow(right.transform, "ArrowRight", new Vector2(reach, 0f), arrow, Sprites.ArrowRight);
        var knobRight = UIBuilder.CreateImage(root, "ControlRight", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(84f, 84f), HudStyle.Knob, Sprites.JoystickKnob);
        knobRight.rectTransform.pivot = UIBuilder.Center;
        // Negative because this knob is anchored to the right edge: its centre lies 125 units to
        // the left of it, mirroring the left knob.
        knobRight.rectTransform.anchoredPosition = new Vector2(-ControlBoxSize / 2f, 0f);
        knobRight.raycastTarget = false;

        // The strip a banner would take: looks there never turn the view.
        var banner = UIBuilder.CreateRect(root, "BannerRect", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(468f, 60f));

        touch.ImageCtrL = knobLeft;
        touch.ImageCtrR = knobRight;
        touch.bannerRect = banner;
    }

    /// <summary>
    /// Makes a fixed set of caption lines up front, each a text with its own backing, named by
    /// prefix and index. The names and spacing come from Captions, so both sides agree on them.
    /// Both parts start disabled and have to be switched on together to show a line.
    /// </summary>
    private static void BuildCaptions(Transform root)
    {
        for (var i = 0; i < Captions.MaxLines; i++)
        {
            // Index 0 is the lowest line and higher indices stack upward by LineStep. The backing
            // is 40 high against the text's 34 and starts 3 units lower, which leaves a margin of
            // 3 below and 3 above.
            var y = Captions.BaseY + i * Captions.LineStep;
            var back = UIBuilder.CreateImage(root, Captions.BackPrefix + i, new Vector2(0.5f, 0f), new Vector2(0f, y - 3f), new Vector2(400f, 40f), new Color(0f, 0f, 0f, 0.6f), Sprites.Button);
            back.type = ImageType.Sliced;
            back.raycastTarget = false;
            back.enabled = false;
            var line = UIBuilder.CreateText(root, Captions.LinePrefix + i, string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(1100f, 34f), 24, TextAnchor.MiddleCenter, HudStyle.Text);
            line.wrap = false;
            line.enabled = false;
        }
    }

    /// <summary>
    /// Returns the component already there, or adds one, so an object that was given it beforehand
    /// does not end up with two.
    /// </summary>
    private static T AddOnce<T>(SceneObject o) where T : Component, new() => o.GetComponent<T>() ?? o.AddComponent<T>();

    private static void AddArrow(Transform parent, string name, Vector2 offset, Vector2 size, Sprite sprite)
    {
        var image = UIBuilder.CreateImage(parent, name, UIBuilder.Center, Vector2.Zero, size, HudStyle.Control, sprite);
        image.rectTransform.anchoredPosition = offset;
        image.raycastTarget = false;
    }

    private static void BuildPrompts(Transform root, GameplayControls hud, Func<string, string> table)
    {
        var dot = UIBuilder.CreateImage(root, CrosshairPrompt.DotName, UIBuilder.Center, Vector2.Zero, new Vector2(6f, 6f), HudStyle.TextDim, Sprites.Circle);
        dot.raycastTarget = false;
        dot.rectTransform.pivot = UIBuilder.Center;
        // What the act key would do, just right of the dot, where the eye already is.
        var act = UIBuilder.CreateText(root, CrosshairPrompt.PromptName, string.Empty, UIBuilder.Center, new Vector2(22f, 0f), new Vector2(460f, 36f), 26, TextAnchor.MiddleLeft, HudStyle.Text);
        // Pins the text's left edge 22 units from the screen's middle, so longer prompts grow to
        // the right and never back over the dot, whose own edge is 3 units out.
        act.rectTransform.pivot = new Vector2(0f, 0.5f);
        act.wrap = false;
        act.enabled = false;
        // The pad's button, drawn as a ring round its letter where the prompt names it.
        var badge = UIBuilder.CreateImage(root, CrosshairPrompt.PadBadgeName, UIBuilder.Center, new Vector2(40f, 0f), new Vector2(38f, 38f), HudStyle.Text, Sprites.Ring);
        badge.raycastTarget = false;
        // Centred at 40 and 38 wide, the badge spans 21 to 59 units from the middle, which covers
        // the start of the action prompt beginning at 22. Moving one calls for moving the other.
        badge.rectTransform.pivot = UIBuilder.Center;
        badge.enabled = false;

        var prompt = UIBuilder.CreateText(root, "TextOpenClose", table("takeKeyText"), UIBuilder.Center, Vector2.Zero, new Vector2(720f, 44f), 30, TextAnchor.MiddleCenter, HudStyle.Text);
        prompt.rectTransform.anchoredPosition = new Vector2(0f, -64f);
        prompt.enabled = false;

        // Unlike the other prompts this one starts enabled but empty, so giving it a text is
        // enough to show it. Long messages shrink from 30 down to 18 to stay in the box.
        var info = UIBuilder.CreateText(root, "TextInfo", string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -78f), new Vector2(900f, 48f), 30, TextAnchor.MiddleCenter, HudStyle.Text);
        info.resizeTextForBestFit = true;
        info.resizeTextMaxSize = 30;
        info.resizeTextMinSize = 18;
        _ = hud;
    }

    /// <summary>
    /// The parent decides what disappears with the touch group: the use, crouch and unlock buttons
    /// and the hold caption go with it, while the unlock ring and the pause button sit on root and
    /// stay available.
    /// </summary>
    private static void BuildActionButtons(Transform root, Transform touchGroup, GameplayControls hud, Func<string, string> caption, Func<string, string> table)
    {
        var bottomRight = new Vector2(1f, 0f);

        var open = ActionButton(touchGroup, "ButtonOpen", caption("ui.use"), "E", bottomRight, new Vector2(-36f, 36f), Sprites.Hand);
        open.onClick.AddListener(hud.OnClickOpen);
        // The use button starts hidden, whereas crouch below is left showing from the start.
        SetShown(open, false);

        // The use button reaches from 36 to 176 units from the right edge, so starting at 196
        // leaves a gap of 20 between the two.
        var crouch = ActionButton(touchGroup, "ButtonCrouch", caption("ui.crouch"), "C", bottomRight, new Vector2(-196f, 36f), Sprites.Crouch);
        crouch.onClick.AddListener(hud.OnClickCrouch);

        // Hold to unlock: a ring that fills while the button is held, its caption above it.
        var unlockAnchor = new Vector2(0.5f, 0f);
        // The three unlock parts share one centre: the ring images give 40 + 150 / 2 = 115 and the
        // button gives 55 + 120 / 2 = 115. The caption at 196 clears the ring's top at 190. A
        // change to one size needs its position changed too.
        var status = UIBuilder.CreateImage(root, "UnlockStatusImage", unlockAnchor, new Vector2(0f, 40f), new Vector2(150f, 150f), HudStyle.PanelSoft, Sprites.Circle);
        status.raycastTarget = false;
        var progress = UIBuilder.CreateImage(root, "UnlockProgessImage", unlockAnchor, new Vector2(0f, 40f), new Vector2(150f, 150f), new Color(0.75f, 0.16f, 0.12f, 0.95f), Sprites.Ring);
        progress.type = ImageType.Filled;
        progress.fillMethod = FillMethod.Radial360;
        progress.fillAmount = 0f;
        progress.raycastTarget = false;
        var unlock = ActionButton(touchGroup, "ButtonUnlock", string.Empty, "F", unlockAnchor, new Vector2(0f, 55f), Sprites.Padlock, 120f);
        // Press and release are wired separately because a hold has a beginning and an end;
        // onClick would report just one moment.
        unlock.onPress.AddListener(hud.OnClickUnlock);
        unlock.onRelease.AddListener(hud.OnReleaseUnlock);
        var hold = UIBuilder.CreateText(touchGroup, "TextUnlock", table("holdText"), unlockAnchor, new Vector2(0f, 196f), new Vector2(520f, 40f), 26, TextAnchor.MiddleCenter, HudStyle.Text);
        hold.resizeTextForBestFit = true;
        hold.resizeTextMaxSize = 26;
        hold.resizeTextMinSize = 16;
        status.enabled = false;
        progress.enabled = false;
        hold.enabled = false;
        // The images and the caption are single graphics, so enabled is enough for them. The
        // button has an icon and a key letter as children, so it goes through SetShown.
        SetShown(unlock, false);

        var pause = UIBuilder.CreateButton(root, "ButtonPause", string.Empty, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(64f, 64f), HudStyle.ButtonFace, Sprites.Button);
        var icon = UIBuilder.CreateImage(pause.transform, "ButtonPauseIcon", UIBuilder.Center, Vector2.Zero, new Vector2(34f, 34f), HudStyle.Text, Sprites.Pause);
        // The icon lies on top of the button's face; with raycastTarget off, a press on it reaches
        // the button.
        icon.raycastTarget = false;
        pause.onClick.AddListener(hud.ShowQuitDialogMenu);
    }

    /// <summary>A square action button with an icon, a caption under the icon and its key in small print.</summary>
    private static Button ActionButton(Transform root, string name, string caption, string key, Vector2 anchor, Vector2 position, Sprite icon, float size = 140f)
    {
        var button = UIBuilder.CreateButton(root, name, string.Empty, anchor, position, new Vector2(size, size), HudStyle.ButtonFace, Sprites.Button);
        var iconImage = UIBuilder.CreateImage(button.transform, name + "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.46f, size * 0.46f), HudStyle.Text, icon);
        // With a caption the icon moves up a tenth of the button, 14 units at the default 140, to
        // make room for the label. An empty caption, as on the unlock button, leaves it centred
        // and no label is made.
        iconImage.rectTransform.anchoredPosition = caption.Length > 0 ? new Vector2(0f, size * 0.1f) : Vector2.Zero;
        iconImage.raycastTarget = false;
        if (caption.Length > 0)
        {
            var label = UIBuilder.CreateText(button.transform, name + "Label", caption, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(size - 12f, 30f), 22, TextAnchor.MiddleCenter, HudStyle.Text);
            label.resizeTextForBestFit = true;
            label.resizeTextMaxSize = 22;
            label.resizeTextMinSize = 12;
        }

        // The letter is only drawn. Nothing here binds the key, so changing the letter does not
        // change which key works.
        UIBuilder.CreateText(button.transform, name + "Key", key, new Vector2(1f, 1f), new Vector2(-8f, -6f), new Vector2(30f, 26f), 18, TextAnchor.UpperRight, HudStyle.KeyHint);
        return button;
    }

    /// <summary>
    /// Returns a visible, centred panel; the caller adds the contents and then calls HideDialog.
    /// Slicing keeps the sprite's border from stretching with the panel's size. A null color means
    /// the standard panel colour.
    /// </summary>
    private static Image DialogPanel(Transform root, string name, Vector2 size, Color? color = null)
    {
        var panel = UIBuilder.CreateImage(root, name, UIBuilder.Center, Vector2.Zero, size, color ?? HudStyle.Panel, Sprites.Panel);
        panel.type = ImageType.Sliced;
        return panel;
    }

    /// <summary>
    /// The position counts from the middle of the parent's bottom edge, so y is the height above a
    /// panel's bottom, or above the screen's bottom when the parent is a canvas.
    /// </summary>
    private static Button DialogButton(Transform parent, string name, string caption, Vector2 position, Vector2 size, Color face)
    {
        var button = UIBuilder.CreateButton(parent, name, caption, new Vector2(0.5f, 0f), position, size, face, Sprites.Button, 26, HudStyle.Text);
        // Relies on CreateButton having made a text child for the caption; without one the next
        // line would throw.
        var label = button.GetComponentInChildren<Text>()!;
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = 26;
        label.resizeTextMinSize = 14;
        return button;
    }

    private static void BuildQuitDialog(Transform root, GameplayControls hud, Func<string, string> caption, Func<string, string> table)
    {
        var panel = DialogPanel(root, "DialogQuitToMenu", new Vector2(600f, 360f));
        var text = UIBuilder.CreateText(panel.transform, "TextQuitToMenu", table("exitText"), new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(540f, 70f), 34, TextAnchor.MiddleCenter, HudStyle.Text);
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = 34;
        text.resizeTextMinSize = 18;
        // No and Yes mirror each other at -140 and 140; at 230 wide, that leaves 50 units between
        // them. Their row starts at 150, above the extras row, which starts at 40 and ends at 98.
        var no = DialogButton(panel.transform, "ButtonQuitNoToMenu", caption("ui.no"), new Vector2(-140f, 150f), new Vector2(230f, 64f), HudStyle.ButtonFace);
        no.onClick.AddListener(hud.HideQuitDialogMenu);
        var yes = DialogButton(panel.transform, "ButtonQuitYesToMenu", caption("ui.yes"), new Vector2(140f, 150f), new Vector2(230f, 64f), HudStyle.ButtonAccent);
        yes.onClick.AddListener(hud.OnClickQuitYesToMenu);

        // Settings reachable from the pause: the look sensitivity and dark mode, shown with the dialog.
        var extras = NestedGroup(panel.transform, "QuitDialogExtras");
        var sensitivity = DialogButton(extras.transform, "ButtonSensitivity", table("sensitivityText"), new Vector2(-140f, 40f), new Vector2(230f, 58f), HudStyle.ButtonFace);
        // The sensitivity dialog replaces the quit dialog rather than stacking on it: two see-through panels
        // over each other leave the lower one's texts showing through.
        sensitivity.onClick.AddListener(() =>
        {
            hud.HideQuitDialogMenu();
            hud.OnClickSensitivity();
        });
        var dark = UIBuilder.CreateToggle(extras.transform, "ToggleDarkModeInGame", table("darkModeText"), new Vector2(0.5f, 0f), new Vector2(140f, 40f), new Vector2(230f, 46f), false,
            HudStyle.ButtonFace, HudStyle.Text, 24, HudStyle.Text, boxSprite: Sprites.Button, checkSprite: Sprites.Button);
        // The toggle's new value is dropped, since the handler takes no argument and has to find
        // the state for itself. The sensitivity dialog has a dark mode toggle of its own, wired to
        // a different handler.
        dark.onValueChanged.AddListener(_ => hud.OnClickDarkModeInGame());
        FitLabel(dark.GetComponentInChildren<Text>()!, 24);

        // Comes last because HideDialog switches off what it finds under the panel at that moment;
        // an element added after it would show from the start.
        HideDialog(panel.sceneObject);
    }

    private static void BuildSensitivityDialog(Transform root, GameplayControls hud, Func<string, string> caption, Func<string, string> table)
    {
        var panel = DialogPanel(root, "DialogSensitivity", new Vector2(600f, 330f));
        var text = UIBuilder.CreateText(panel.transform, "SensitivityText", table("sensitivityText"), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(540f, 56f), 32, TextAnchor.MiddleCenter, HudStyle.Text);
        FitLabel(text, 32);
        // The range runs from 0.05 to 1.5, so the slider cannot be dragged to zero. The handle
        // starts at MouseLook.DefaultSensitivity, and a stored setting is not read here.
        var slider = UIBuilder.CreateSlider(panel.transform, "SliderSensitivity", UIBuilder.Center, new Vector2(0f, 20f), new Vector2(440f, 26f), 0.05f, 1.5f, MouseLook.DefaultSensitivity,
            backgroundColor: new Color(0.25f, 0.22f, 0.24f, 0.95f), fillColor: new Color(0.6f, 0.14f, 0.12f, 0.95f), handleColor: HudStyle.Text,
            backgroundName: "BackgroundSensitivity", fillName: "FillSensitivity", handleName: "HandleSensitivity", sprite: Sprites.Button);
        var close = DialogButton(panel.transform, "ButtonCancelSensitivity", caption("ui.ok"), new Vector2(-130f, 30f), new Vector2(200f, 60f), HudStyle.ButtonAccent);
        close.onClick.AddListener(hud.OnClickCancelSensitivity);

        // The handle shows the value; a fill would stay behind when the dialog hides, so there is none.
        slider.fillRect!.GetComponent<Image>()!.enabled = false;
        // Cleared only after the line above has used it to reach the fill's image. In the opposite
        // order that line would have nothing to go through and would throw.
        slider.fillRect = null;

        var extras = NestedGroup(panel.transform, "SensitivityExtras");
        var dark = UIBuilder.CreateToggle(extras.transform, "ToggleDarkMode", table("darkModeText"), new Vector2(0.5f, 0f), new Vector2(120f, 36f), new Vector2(240f, 46f), false,
            HudStyle.ButtonFace, HudStyle.Text, 24, HudStyle.Text, boxSprite: Sprites.Button, checkSprite: Sprites.Button);
        dark.onValueChanged.AddListener(_ => hud.OnClickDarkMode());
        FitLabel(dark.GetComponentInChildren<Text>()!, 24);

        HideDialog(panel.sceneObject);
    }

    /// <summary>
    /// The note has no nested group, so HideDialog switches off its paper, text and close button
    /// one by one. The text starts empty and gets its content elsewhere.
    /// </summary>
    private static void BuildNote(Transform root, GameplayControls hud, Func<string, string> caption)
    {
        // The plain white shape takes the paper's colour; the dark panel sprite would turn it to dark ink on dark.
        var paper = UIBuilder.CreateImage(root, "PopierelisImage", UIBuilder.Center, Vector2.Zero, new Vector2(420f, 300f), HudStyle.Paper, Sprites.Button);
        paper.type = ImageType.Sliced;
        UIBuilder.CreateText(paper.transform, "PopierelisText", string.Empty, UIBuilder.Center, new Vector2(0f, 30f), new Vector2(360f, 120f), 72, TextAnchor.MiddleCenter, HudStyle.Ink);
        var close = DialogButton(paper.transform, "ButtonCancelPopierelis", caption("ui.close"), new Vector2(0f, 24f), new Vector2(200f, 58f), HudStyle.ButtonFace);
        close.onClick.AddListener(hud.HidePopierelis);
        HideDialog(paper.sceneObject);
    }

    private static void BuildRateDialog(Transform root, GameplayControls hud, Func<string, string> caption, Func<string, string> table)
    {
        var panel = DialogPanel(root, "DialogRate", new Vector2(640f, 340f));
        var text = UIBuilder.CreateText(panel.transform, "TextRate", table("rateText"), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(580f, 170f), 30, TextAnchor.MiddleCenter, HudStyle.Text);
        FitLabel(text, 30);
        var no = DialogButton(panel.transform, "ButtonRateNo", caption("ui.no"), new Vector2(-150f, 34f), new Vector2(240f, 64f), HudStyle.ButtonFace);
        no.onClick.AddListener(hud.HideDialogRate);
        var yes = DialogButton(panel.transform, "ButtonRateYes", caption("ui.yes"), new Vector2(150f, 34f), new Vector2(240f, 64f), HudStyle.ButtonAccent);
        yes.onClick.AddListener(hud.OnClickRateYes);
        HideDialog(panel.sceneObject);
    }

    /// <summary>
    /// The loading panel, caption, track and bar are siblings under root rather than children of
    /// the panel, so enabling one does not show the others; each has to be switched by itself.
    /// </summary>
    private static void BuildOverlays(Transform root, Func<string, string> caption)
    {
        var ending = UIBuilder.CreatePanel(root, "EndingImage", new Color(0.25f, 0f, 0f, 0.45f), Sprites.Vignette);
        // The tint covers the whole screen, so it must not take presses meant for what lies
        // beneath.
        ending.raycastTarget = false;
        ending.enabled = false;

        var loading = UIBuilder.CreatePanel(root, "LoadingUzsklanda", new Color(0.02f, 0.02f, 0.03f, 1f));
        loading.enabled = false;
        var loadingText = UIBuilder.CreateText(root, "LoadingText", caption("ui.loading"), UIBuilder.Center, Vector2.Zero, new Vector2(600f, 60f), 34, TextAnchor.MiddleCenter, HudStyle.Text);
        loadingText.enabled = false;
        // Under the caption a thin bar fills across the first-launch quality trials, so the wait reads as work.
        var track = UIBuilder.CreateImage(root, "LoadingBarTrack", UIBuilder.Center, new Vector2(0f, -44f), new Vector2(320f, 4f), new Color(1f, 1f, 1f, 0.12f));
        // Has the same place and size as the track, so that as fillAmount goes from 0 to 1 the
        // bright bar covers the faint one from end to end.
        var bar = UIBuilder.CreateImage(root, "LoadingBar", UIBuilder.Center, new Vector2(0f, -44f), new Vector2(320f, 4f), HudStyle.Text);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        foreach (var part in new[] { track, bar })
        {
            part.raycastTarget = false;
            part.enabled = false;
        }
    }

    private static void BuildKeypad(Scene scene, GameplayControls hud, Func<string, string> caption)
    {
        var canvas = UIBuilder.CreateCanvas(scene, "canvSeifas", 10);
        // The canvas carries its name as a tag too, so it can be found either way; keep both when
        // renaming.
        canvas.sceneObject.tag = "canvSeifas";
        var panel = UIBuilder.CreateImage(canvas.transform, "SeifasPanel", UIBuilder.Center, Vector2.Zero, new Vector2(420f, 600f), HudStyle.Panel, Sprites.Panel);
        panel.type = ImageType.Sliced;
        var display = UIBuilder.CreateImage(panel.transform, "SeifasDisplay", new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(340f, 80f), new Color(0.02f, 0.03f, 0.02f, 0.95f), Sprites.Button);
        UIBuilder.CreateText(display.transform, "SeifasText", string.Empty, 48, TextAnchor.MiddleCenter, new Color(0.55f, 0.85f, 0.55f, 1f));

        // Listed in reading order, three to a row, because the loop derives each key's place from
        // its index. The symbol also forms the button's name, such as Button7 or Button#.
        string[] symbols = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "*", "0", "#"];
        for (var i = 0; i < symbols.Length; i++)
        {
            // For "0" the index is 10, giving column 1 and row 3: x = 0 and y = -130 - 300 = -430
            // from the panel's top. Steps of 110 and 100 against keys of 96 by 86 leave gaps of 14
            // both ways.
            var col = i % 3;
            var row = i / 3;
            var key = UIBuilder.CreateButton(panel.transform, "Button" + symbols[i], symbols[i], new Vector2(0.5f, 1f),
                new Vector2((col - 1) * 110f, -130f - row * 100f), new Vector2(96f, 86f), HudStyle.ButtonFace, Sprites.Button, 40, HudStyle.Text);
            // ClickSeifasButton gets no argument, so a shared instance would be told nothing about
            // which of the twelve keys was pressed; an instance on the key's own object is tied to
            // that key. The scene therefore holds several GameplayControls, and a search by type
            // alone may return one of these instead of the one on the internal object.
            var handler = key.sceneObject.AddComponent<GameplayControls>();
            key.onClick.AddListener(handler.ClickSeifasButton);
        }

        var close = UIBuilder.CreateButton(canvas.transform, "ButtonCloseSeifas", caption("ui.close"), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(220f, 54f), HudStyle.ButtonAccent, Sprites.Button, 26, HudStyle.Text);
        close.onClick.AddListener(hud.HideSeifasCode);
        SetCanvas(canvas.sceneObject, false);
    }

    /// <summary>
    /// Serves both outcomes; the callers differ just in names and title. The heading and buttons
    /// take their names from canvasName, which keeps the two screens' elements apart.
    /// </summary>
    private static void BuildEndScreen(Scene scene, GameplayControls hud, string canvasName, string fadeName, string countName, string title, Func<string, string> caption)
    {
        var canvas = UIBuilder.CreateCanvas(scene, canvasName, 20);
        var fade = UIBuilder.CreatePanel(canvas.transform, fadeName, new Color(0.01f, 0.01f, 0.015f, 1f));
        // The fade fills the screen and takes presses, so one that misses the buttons lands on it.
        fade.raycastTarget = true;
        StartTransparent(fade);

        var heading = UIBuilder.CreateText(canvas.transform, canvasName + "Title", title, UIBuilder.Center, new Vector2(0f, 120f), new Vector2(1000f, 90f), 56, TextAnchor.MiddleCenter, HudStyle.Text);
        FitLabel(heading, 56);
        var count = UIBuilder.CreateText(canvas.transform, countName, "0 trennels completed", UIBuilder.Center, new Vector2(0f, 30f), new Vector2(900f, 56f), 34, TextAnchor.MiddleCenter, HudStyle.TextDim);
        FitLabel(count, 34);
        var restart = DialogButton(canvas.transform, canvasName + "Restart", caption("ui.restart"), new Vector2(-150f, 190f), new Vector2(260f, 70f), HudStyle.ButtonAccent);
        restart.onClick.AddListener(hud.OnClickRestart);
        var menu = DialogButton(canvas.transform, canvasName + "Menu", caption("ui.menu"), new Vector2(150f, 190f), new Vector2(260f, 70f), HudStyle.ButtonFace);
        // Shares its handler with the quit dialog's yes button, so a change to that method affects
        // leaving from the pause and from both end screens.
        menu.onClick.AddListener(hud.OnClickQuitYesToMenu);
        SetCanvas(canvas.sceneObject, false);
    }

    /// <summary>
    /// The panel's colour is created fully opaque and is not edited here; a fade of zero length
    /// brings the opacity down instead, ready for a later fade upward.
    /// </summary>
    private static void StartTransparent(Image image)
    {
        // The screen fades in from nothing when it opens; the fade starts at the image's current opacity.
        image.CrossFadeAlpha(0f, 0f, false);
    }

    /// <summary>
    /// A stretched child with its own Canvas, so switching that canvas hides or shows the contents
    /// together while their own enabled flags stay as they were. As it fills the parent, children
    /// are placed as if they sat on the parent directly. HideDialog relies on the raycaster added
    /// here.
    /// </summary>
    private static Canvas NestedGroup(Transform parent, string name)
    {
        var rt = UIBuilder.CreateStretched(parent, name);
        var group = rt.sceneObject.AddComponent<Canvas>();
        rt.sceneObject.AddComponent<GraphicRaycaster>();
        return group;
    }

    /// <summary>
    /// Lets a text shrink to half its size but not below 12: 56 may go down to 28, 32 to 16, and 20
    /// would stop at 12 rather than 10. Pass at least 12, or the minimum would exceed the maximum.
    /// </summary>
    private static void FitLabel(Text text, int size)
    {
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = size;
        text.resizeTextMinSize = Math.Max(12, size / 2);
    }

    /// <summary>
    /// Switches the button's behaviour, its face and its child parts together. Setting enabled on
    /// the button alone would stop it working but leave its graphics on screen.
    /// </summary>
    private static void SetShown(Button button, bool on)
    {
        button.enabled = on;
        // The face too, as the hide operations do: a hidden button must not leave an empty square behind.
        button.GetComponent<Image>()!.enabled = on;
        // The icon, label and key letter are objects of their own, which the two steps above do
        // not reach.
        GameplayControls.SetButtonParts(button.sceneObject, on);
    }

    /// <summary>
    /// Hides a dialog as its hide operation would: the panel and its own parts off; the extras inside a nested group
    /// keep their parts and hide with the group.
    /// </summary>
    private static void HideDialog(SceneObject panel)
    {
        // The list takes in inactive children and the panel's own components. Only canvases,
        // graphics and selectables are switched off below; other components keep running.
        foreach (var c in panel.GetComponentsInChildren<Component>(true))
        {
            if (c is Canvas group)
            {
                group.enabled = false;
                // Stops the hidden group from taking presses. A canvas without a raycaster would
                // throw here, so nested groups should come from NestedGroup.
                group.GetComponent<GraphicRaycaster>()!.enabled = false;
            }
            else if ((c is Graphic || c is Selectable) && c.GetComponentInParent<Canvas>()!.isRootCanvas)
            {
                // Reached when the nearest canvas above is the root one. In the quit dialog that
                // means the panel, its text, No and Yes; ButtonSensitivity has QuitDialogExtras as
                // its nearest canvas, so it stays enabled and returns as soon as that group does.
                // Showing the dialog again therefore takes both steps: its own parts and the
                // group.
                c.enabled = false;
            }
        }
    }

    /// <summary>
    /// Switches a whole screen without touching its children's enabled flags, so they are ready
    /// when it opens. It expects a canvas with a scaler and a raycaster, as CreateCanvas is relied
    /// on to provide; a NestedGroup is given no scaler and does not fit here.
    /// </summary>
    private static void SetCanvas(SceneObject o, bool on)
    {
        o.GetComponent<Canvas>()!.enabled = on;
        o.GetComponent<CanvasScaler>()!.enabled = on;
        o.GetComponent<GraphicRaycaster>()!.enabled = on;
    }

}
