/*
 * Builds the Options canvas and then ties it into the scene around it. The list, the calibration
 * view, the credits text and the keep-settings question are made first, and each hands its parts
 * to the one OptionsScreen, whose methods answer the clicks. After that Build looks up the scene's
 * own dialogs, toggles and buttons by name and adds openers and helpers to them, so those objects
 * must already exist when it is called. A name that is not found is skipped, which lets the menu
 * and the house share this code. The canvas is left switched off at the end.
 */
using System.Numerics;
using Velmora.Content.Art;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// Builds the Options screen into a scene, with what applies the options there, and adds its buttons beside the
/// game's own dialogs that open it: the menu's settings dialog (Options, Controls, Credits) and the run's pause
/// (Options, Controls). Those buttons show and hide with the dialog's panel.
/// </summary>
public static class OptionsScreenBuilder
{
    public const string CanvasName = "CanvasOptions";
    /// <summary>
    /// Rows are 44 high and start every 48 units, which leaves a gap of 4 between neighbours.
    /// </summary>
    private const float RowHeight = 44f;
    private const float RowPitch = 48f;

    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    private static readonly Color Pale = OptionsScreen.TextColor;
    private static readonly Color Muted = new(0.68f, 0.65f, 0.62f, 1f);
    private static readonly Color Slate = new(0.22f, 0.21f, 0.24f, 1f);

    public static OptionsScreen Build(Scene scene)
    {
        var canvas = UIBuilder.CreateCanvas(scene, CanvasName, 60);
        var root = canvas.transform;
        canvas.sceneObject.AddComponent<OptionsApplier>();
        canvas.sceneObject.AddComponent<OptionsHotkeys>();
        // Added before any control is built, since the builders below fill its fields and bind its
        // methods to clicks.
        var screen = canvas.sceneObject.AddComponent<OptionsScreen>();
        screen.canvas = canvas;

        // The shade takes pointer hits itself, so clicks beside the panel do not fall through to
        // the dialogs behind it.
        UIBuilder.CreatePanel(root, "OptionsShade", new Color(0f, 0f, 0f, 0.9f)).raycastTarget = true;
        var panel = UIBuilder.CreateImage(root, "OptionsPanel", Mid, Vector2.Zero, new Vector2(1040f, 690f), Color.white, Sprites.Panel);
        panel.type = ImageType.Sliced;
        var p = panel.transform;

        screen.title = Fit(UIBuilder.CreateText(p, "OptionsTitle", "Options", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(700f, 56f), 40, TextAnchor.MiddleCenter, Pale), 20);
        var close = UIBuilder.CreateButton(p, "OptionsClose", string.Empty, new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(56f, 56f), Pale, Sprites.Close);
        close.onClick.AddListener(screen.ClickBack);

        BuildList(p, screen);
        BuildCalibration(p, screen);
        var body = UIBuilder.CreateText(p, "OptionsCreditsText", string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(920f, 480f), 24, TextAnchor.UpperLeft, Pale);
        body.resizeTextForBestFit = true;
        body.resizeTextMinSize = 14;
        screen.body = body;

        screen.message = Fit(UIBuilder.CreateText(p, "OptionsMessage", string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(940f, 34f), 24, TextAnchor.MiddleCenter, OptionsScreen.HeaderColor), 12);
        screen.hint = Fit(UIBuilder.CreateText(p, "OptionsHint", string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(940f, 32f), 20, TextAnchor.MiddleCenter, Muted), 12);
        // Built after the list, the calibration view and the texts, so its shade comes later among
        // the panel's children and covers them.
        BuildPrompt(p, screen);

        HookSeedDialogs(scene, screen);
        // TriggerGameOver switches this image on at the capture. The lookup includes inactive
        // objects, and a scene without the image goes on without the softener.
        if (scene.FindIncludingInactive("EndingImage") is { } ending)
        {
            ending.AddComponent<CaptureFlashSoftener>();
        }
        KeepDarkModeTogglesTogether(scene);
        scene.FindIncludingInactive("ButtonCrouch")?.AddComponent<HoldCrouchButton>();
        ShowSensitivityValue(scene);
        // The screen stays in the scene but starts hidden. The raycaster goes off with the canvas,
        // so the unseen full-screen shade cannot take clicks meant for the game's own dialogs.
        canvas.enabled = false;
        canvas.GetComponent<GraphicRaycaster>()!.enabled = false;
        return screen;
    }

    /// <summary>
    /// Makes a fixed set of VisibleRows rows. A click reports only the slot's number, so which
    /// option a slot stands for is the screen's decision, and a longer list of options needs no
    /// more rows here.
    /// </summary>
    private static void BuildList(Transform panel, OptionsScreen screen)
    {
        var list = UIBuilder.CreateRect(panel, "OptionsList", new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(940f, OptionsScreen.VisibleRows * RowPitch));
        screen.listRoot = list.sceneObject;
        var images = new List<Image>();
        var labels = new List<Text>();
        var values = new List<Text>();
        var less = new List<Button>();
        var more = new List<Button>();
        for (var s = 0; s < OptionsScreen.VisibleRows; s++)
        {
            // A for loop has a single variable shared by all lambdas. Without this copy each
            // handler would see the value after the loop, VisibleRows, instead of its own row's
            // number.
            var slot = s;
            var row = UIBuilder.CreateButton(list.transform, $"OptionsRow{s}", string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -s * RowPitch), new Vector2(940f, RowHeight), OptionsScreen.RowColor, Sprites.Button);
            ((Image)row.targetGraphic!).type = ImageType.Sliced;
            row.onClick.AddListener(() => screen.ClickSlot(slot));
            var label = Fit(UIBuilder.CreateText(row.transform, $"OptionsRow{s}Label", string.Empty, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(520f, RowHeight), 24, TextAnchor.MiddleLeft, Pale), 12);
            // The value and both arrows are placed from the row's right edge: the right arrow at
            // -18, the value at -64 and the left arrow at -350, so the value stands between the
            // arrows. Moving one means checking the others.
            var value = Fit(UIBuilder.CreateText(row.transform, $"OptionsRow{s}Value", string.Empty, new Vector2(1f, 0.5f), new Vector2(-64f, 0f), new Vector2(280f, RowHeight), 24, TextAnchor.MiddleCenter, Pale), 12);
            var l = UIBuilder.CreateButton(row.transform, $"OptionsRow{s}Less", string.Empty, new Vector2(1f, 0.5f), new Vector2(-350f, 0f), new Vector2(40f, 36f), Muted, Sprites.ArrowLeft);
            l.onClick.AddListener(() => screen.StepSlot(slot, -1));
            var r = UIBuilder.CreateButton(row.transform, $"OptionsRow{s}More", string.Empty, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(40f, 36f), Muted, Sprites.ArrowRight);
            r.onClick.AddListener(() => screen.StepSlot(slot, 1));
            images.Add((Image)row.targetGraphic);
            labels.Add(label);
            values.Add(value);
            less.Add(l);
            more.Add(r);
        }
        // The five arrays run in parallel: index 2 in each belongs to the row made for slot 2.
        // Anything added to a row must keep this order.
        screen.slotImages = images.ToArray();
        screen.slotLabels = labels.ToArray();
        screen.slotValues = values.ToArray();
        screen.slotLess = less.ToArray();
        screen.slotMore = more.ToArray();
    }

    /// <summary>
    /// Uses the same top offset as the list, -84, so the two overlap if both are shown. The root
    /// goes to the screen as one object that holds the whole view.
    /// </summary>
    private static void BuildCalibration(Transform panel, OptionsScreen screen)
    {
        var root = UIBuilder.CreateRect(panel, "OptionsCalibration", new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(940f, 520f));
        screen.calibrationRoot = root.sceneObject;
        var r = root.transform;
        // Black as the darkest corner of the house: the symbols sit on it.
        UIBuilder.CreateImage(r, "CalibrationField", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900f, 340f), Color.black, Sprites.White).raycastTarget = false;
        var symbols = new List<Image>();
        for (var i = 0; i < 3; i++)
        {
            // The centres fall at x = -280, 0 and 280, and symbols 150 wide leave 130 between
            // them. The height of -170 is half of the field's 340.
            var at = new Vector2(-280f + i * 280f, -170f);
            // Each symbol starts black on the black field and so cannot be seen until its colour
            // is changed through calibrationSymbols. The middle one is the key, the outer two are
            // padlocks.
            var img = UIBuilder.CreateImage(r, $"CalibrationSymbol{i}", new Vector2(0.5f, 1f), at, new Vector2(150f, 150f), Color.black, i == 1 ? Sprites.Key : Sprites.Padlock);
            // With the pivot in the middle, the position above is the symbol's centre and not its
            // top edge.
            img.rectTransform.pivot = Mid;
            img.raycastTarget = false;
            symbols.Add(img);
        }
        screen.calibrationSymbols = symbols.ToArray();
        var instruction = UIBuilder.CreateText(r, "CalibrationInstruction", string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -354f), new Vector2(900f, 48f), 28, TextAnchor.MiddleCenter, Pale);
        Fit(instruction, 14);
        // The text is created empty; the key tells the caption component which wording belongs
        // here.
        instruction.sceneObject.AddComponent<OptionsCaption>().key = "opt.calibrationHint";
        var less = UIBuilder.CreateButton(r, "CalibrationLess", string.Empty, new Vector2(0.5f, 1f), new Vector2(-150f, -420f), new Vector2(60f, 50f), Muted, Sprites.ArrowLeft);
        less.onClick.AddListener(() => screen.StepCalibration(-1));
        var more = UIBuilder.CreateButton(r, "CalibrationMore", string.Empty, new Vector2(0.5f, 1f), new Vector2(150f, -420f), new Vector2(60f, 50f), Muted, Sprites.ArrowRight);
        more.onClick.AddListener(() => screen.StepCalibration(1));
        screen.calibrationValue = UIBuilder.CreateText(r, "CalibrationValue", "1.00", new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(200f, 50f), 34, TextAnchor.MiddleCenter, Pale);
    }

    private static void BuildPrompt(Transform panel, OptionsScreen screen)
    {
        // The question covers the list: a shade over it and a solid box, so no row shows through.
        var shade = UIBuilder.CreatePanel(panel, "OptionsKeepShade", new Color(0f, 0f, 0f, 0.7f));
        shade.raycastTarget = true;
        var box = UIBuilder.CreateImage(shade.transform, "OptionsKeepPrompt", Mid, Vector2.Zero, new Vector2(600f, 260f), new Color(0.06f, 0.055f, 0.07f, 1f), Sprites.Button);
        box.type = ImageType.Sliced;
        // The box is a child of the shade, so this one object carries the whole question, and
        // hiding it also frees the list for clicks.
        screen.promptRoot = shade.sceneObject;
        var b = box.transform;
        screen.promptText = Fit(UIBuilder.CreateText(b, "OptionsKeepText", "Keep these settings?", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(540f, 56f), 34, TextAnchor.MiddleCenter, Pale), 16);
        screen.promptCountdown = Fit(UIBuilder.CreateText(b, "OptionsKeepCountdown", string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -86f), new Vector2(540f, 40f), 24, TextAnchor.MiddleCenter, Muted), 12);
        // No starts in the selected colour and Yes in the idle one, so the question opens with the
        // choice on No.
        var no = UIBuilder.CreateButton(b, "OptionsKeepNo", "No", new Vector2(0.5f, 0f), new Vector2(-130f, 28f), new Vector2(220f, 64f), OptionsScreen.RowSelected, Sprites.Button, 28, Pale);
        no.onClick.AddListener(screen.ClickPromptNo);
        var yes = UIBuilder.CreateButton(b, "OptionsKeepYes", "Yes", new Vector2(0.5f, 0f), new Vector2(130f, 28f), new Vector2(220f, 64f), OptionsScreen.ChoiceIdle, Sprites.Button, 28, Pale);
        yes.onClick.AddListener(screen.ClickPromptYes);
        screen.promptYes = (Image)yes.targetGraphic!;
        screen.promptNo = (Image)no.targetGraphic!;
        screen.promptYes.type = ImageType.Sliced;
        screen.promptNo.type = ImageType.Sliced;
    }

    /// <summary>Buttons beside the menu's and the pause's own dialogs, shown with the dialog's panel by its group.</summary>
    private static void HookSeedDialogs(Scene scene, OptionsScreen screen)
    {
        if (scene.FindIncludingInactive("DialogSettings")?.GetComponent<Image>() is { } settings)
        {
            // Three openers of 220 take 660 of the row's 690, anchored left, middle and right,
            // which leaves 30 for the gaps.
            var row = UIBuilder.CreateRect(settings.transform, "SettingsOptionsRow", new Vector2(0f, 1f), new Vector2(70f, -372f), new Vector2(690f, 60f));
            var companion = GroupOf(settings);
            AddOpener(row.transform, companion, "ButtonOptions", "opt.title", new Vector2(0f, 0.5f), screen.OpenOptions);
            AddOpener(row.transform, companion, "ButtonControls", "opt.controls", Mid, screen.OpenControls);
            AddOpener(row.transform, companion, "ButtonCredits", "opt.credits", new Vector2(1f, 0.5f), screen.OpenCredits);
            // Called once the openers are among the followers, so that they are included when the
            // group is matched to its panel.
            companion.Sync();
        }
        if (scene.FindIncludingInactive("DialogQuitToMenu")?.GetComponent<Image>() is { } pause)
        {
            // A row of its own along the bottom of the pause panel: the panel grows by the row and lifts its own
            // bottom-anchored parts by as much, so nothing overlaps and nothing hangs outside the panel.
            const float rowSpace = 90f;
            // Must run before the new row is created. The row hangs from the bottom edge too, and
            // would otherwise be lifted by 90 along with the older parts, out of the space made
            // for it.
            LiftBottomAnchored(pause.transform, rowSpace);
            pause.rectTransform.sizeDelta += new Vector2(0f, rowSpace);
            // The offset of 30 and the height of 60 add up to the 90 units of rowSpace, so a
            // taller row needs a larger rowSpace.
            var row = UIBuilder.CreateRect(pause.transform, "PauseOptionsRow", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(470f, 60f));
            var companion = GroupOf(pause);
            AddOpener(row.transform, companion, "ButtonPauseOptions", "opt.title", new Vector2(0f, 0.5f), screen.OpenOptions);
            AddOpener(row.transform, companion, "ButtonPauseControls", "opt.controls", new Vector2(1f, 0.5f), screen.OpenControls);
            companion.Sync();
        }
    }

    /// <summary>Moves up the parts of a panel that hang from its bottom edge, looking into parts stretched over it.</summary>
    private static void LiftBottomAnchored(Transform panel, float by)
    {
        foreach (var child in panel.children)
        {
            if (child.sceneObject.GetComponent<RectTransform>() is not { } rt)
            {
                continue;
            }
            // Both vertical anchors at 0 mean the part is placed from the bottom edge, so it is
            // moved. Its own children are not visited, because they move along with it and would
            // otherwise be lifted twice.
            if (rt.anchorMin.Y == 0f && rt.anchorMax.Y == 0f)
            {
                rt.anchoredPosition += new Vector2(0f, by);
            }
            else if (rt.anchorMin.Y == 0f && rt.anchorMax.Y == 1f)
            {
                // A part stretched from bottom to top grows with the panel and is not moved
                // itself, but its children may hang from its bottom edge, so the same test is
                // applied to them. Parts with other anchors stay as they are.
                LiftBottomAnchored(child, by);
            }
        }
    }

    /// <summary>
    /// The run has two dark-mode toggles; each keeps its own handler, and when one changes the other is set to match
    /// without calling its handler, so both show the light's state.
    /// </summary>
    private static void KeepDarkModeTogglesTogether(Scene scene)
    {
        // Both toggles are needed; with either one missing nothing is linked.
        if (scene.FindIncludingInactive("ToggleDarkMode")?.GetComponent<Toggle>() is not { } a
            || scene.FindIncludingInactive("ToggleDarkModeInGame")?.GetComponent<Toggle>() is not { } b)
        {
            return;
        }
        // A plain assignment would raise the other toggle's event, which would run its handler as
        // well and answer back to this one. Only changes are passed on: states that differ when
        // the scene is built are not evened out here.
        a.onValueChanged.AddListener(on => b.SetIsOnWithoutNotify(on));
        b.onValueChanged.AddListener(on => a.SetIsOnWithoutNotify(on));
    }

    /// <summary>The pause's sensitivity dialog gets the slider's value beside the slider.</summary>
    private static void ShowSensitivityValue(Scene scene)
    {
        if (scene.FindIncludingInactive("DialogSensitivity")?.GetComponent<Image>() is not { } panel
            || scene.FindIncludingInactive("SliderSensitivity")?.GetComponent<Slider>() is not { } slider)
        {
            return;
        }
        var label = UIBuilder.CreateText(panel.transform, "SensitivityValueText", string.Empty, Mid, new Vector2(262f, 20f), new Vector2(70f, 40f), 24, TextAnchor.MiddleCenter, Pale);
        // The label is created empty and given the slider as its source, so the number it shows
        // comes from that component.
        label.sceneObject.AddComponent<SliderValueLabel>().slider = slider;
        var companion = GroupOf(panel);
        // As a follower the label is shown and hidden with the dialog's panel instead of staying
        // on screen alone.
        companion.followers.Add(label);
        companion.Sync();
    }

    /// <summary>
    /// The group that shows a dialog's parts with its panel: the menu's dialogs have one already (with the button
    /// Escape presses); the run's dialogs get one, which the menu's Escape never looks at.
    /// </summary>
    private static DialogGroup GroupOf(Image panel)
    {
        // An existing group is reused with its leader and followers untouched, so a panel never
        // gets a second group from here. Only a newly added one has its leader set to the panel.
        if (panel.sceneObject.GetComponent<DialogGroup>() is { } group)
        {
            return group;
        }
        group = panel.sceneObject.AddComponent<DialogGroup>();
        group.leader = panel;
        return group;
    }

    /// <summary>
    /// Makes one opener button and enters it in the dialog's group. The caller must call Sync on
    /// the group after its last opener.
    /// </summary>
    private static void AddOpener(Transform row, DialogGroup companion, string name, string key, Vector2 anchor, Action open)
    {
        var b = UIBuilder.CreateButton(row, name, "Options", anchor, Vector2.Zero, new Vector2(220f, 60f), Slate, Sprites.Button, 24, Pale);
        ((Image)b.targetGraphic!).type = ImageType.Sliced;
        b.onClick.AddListener(open);
        // Relies on the button having a Text among its children. The wording passed above is only
        // the starting text; the key below names the caption.
        var caption = b.GetComponentInChildren<Text>()!;
        Fit(caption, 12);
        caption.sceneObject.AddComponent<OptionsCaption>().key = key;
        // The button, its image and its caption are listed separately, so a new visible part of an
        // opener needs its own entry here.
        companion.followers.Add(b);
        companion.followers.Add(b.targetGraphic!);
        companion.followers.Add(caption);
    }

    private static Text Fit(Text t, int min)
    {
        // The size the text was created with becomes the maximum, so fitting only shrinks it: the
        // message line, made at 24 with a minimum of 12, stays between those two. The same text is
        // returned, so the call can wrap its creation.
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = t.fontSize;
        t.resizeTextMinSize = min;
        return t;
    }
}
