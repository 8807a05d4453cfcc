/*
 * Builds the whole notice scene in one pass: a camera, a canvas and a panel with the text, two
 * setting rows and a continue button. The PhotosensitivityNotice component is added to the canvas
 * early, because each control made afterwards is stored in one of its fields or calls one of its
 * methods on a click. The texts are created empty, so their words must come from elsewhere than
 * this builder. Fit lets each text shrink to its box.
 */
using System.Numerics;
using Velmora.Content.Art;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>Builds the small scene of the first-start photosensitivity notice: a dark screen, the text, two controls.</summary>
public static class NoticeSceneBuilder
{
    public const string SceneName = "notice";

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    public static void Build(Scene scene)
    {
        var cam = scene.CreateObject("NoticeCamera");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>();
        var canvas = UIBuilder.CreateCanvas(scene, "CanvasNotice");
        var root = canvas.transform;
        canvas.sceneObject.AddComponent<OptionsApplier>();
        // Must exist before the controls below, which hand it their labels and images and register
        // its methods as click listeners.
        var notice = canvas.sceneObject.AddComponent<PhotosensitivityNotice>();
        UIBuilder.CreatePanel(root, "NoticeBackground", new Color(0.02f, 0.02f, 0.025f, 1f));
        var panel = UIBuilder.CreateImage(root, "NoticePanel", Mid, Vector2.Zero, new Vector2(940f, 620f), Color.white, Sprites.Panel);
        panel.type = ImageType.Sliced;
        var p = panel.transform;
        // Fit receives the text at size 40 and takes 18 as the floor, so a long title may shrink
        // within that range.
        notice.title = Fit(UIBuilder.CreateText(p, "NoticeTitle", string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(860f, 64f), 40, TextAnchor.MiddleCenter, OptionsScreen.HeaderColor), 18);
        notice.body = Fit(UIBuilder.CreateText(p, "NoticeBody", string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(840f, 220f), 28, TextAnchor.UpperLeft, OptionsScreen.TextColor), 14);

        // Measured from the panel's bottom edge. This row sits at 210 and the captions row at 134,
        // a step of 76; with rows 60 high that leaves a gap of 16.
        var row = UIBuilder.CreateButton(p, "NoticeReduceFlicker", string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(600f, 60f), OptionsScreen.RowColor, Sprites.Button);
        ((Image)row.targetGraphic!).type = ImageType.Sliced;
        row.onClick.AddListener(notice.ToggleReduceFlicker);
        notice.reduceRow = (Image)row.targetGraphic;
        // Label and value are children of the row, anchored to its left and right edges. Their
        // widths, 400 and 150, with 24 of margin on each side, take 598 of the row's 600, so
        // widening one means narrowing the other.
        notice.reduceLabel = Fit(UIBuilder.CreateText(row.transform, "NoticeReduceLabel", string.Empty, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(400f, 60f), 28, TextAnchor.MiddleLeft, OptionsScreen.TextColor), 14);
        notice.reduceValue = Fit(UIBuilder.CreateText(row.transform, "NoticeReduceValue", string.Empty, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(150f, 60f), 28, TextAnchor.MiddleRight, OptionsScreen.TextColor), 14);

        // Captions start on; the notice is where a player who does not want them says so first.
        var captions = UIBuilder.CreateButton(p, "NoticeCaptions", string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 134f), new Vector2(600f, 60f), OptionsScreen.RowColor, Sprites.Button);
        ((Image)captions.targetGraphic!).type = ImageType.Sliced;
        captions.onClick.AddListener(notice.ToggleCaptions);
        notice.captionsRow = (Image)captions.targetGraphic;
        notice.captionsLabel = Fit(UIBuilder.CreateText(captions.transform, "NoticeCaptionsLabel", string.Empty, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(400f, 60f), 28, TextAnchor.MiddleLeft, OptionsScreen.TextColor), 14);
        notice.captionsValue = Fit(UIBuilder.CreateText(captions.transform, "NoticeCaptionsValue", string.Empty, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(150f, 60f), 28, TextAnchor.MiddleRight, OptionsScreen.TextColor), 14);

        var go = UIBuilder.CreateButton(p, "NoticeContinue", string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(320f, 68f), OptionsScreen.RowSelected, Sprites.Button);
        ((Image)go.targetGraphic!).type = ImageType.Sliced;
        go.onClick.AddListener(notice.Continue);
        notice.continueButton = (Image)go.targetGraphic;
        notice.continueLabel = Fit(UIBuilder.CreateText(go.transform, "NoticeContinueText", string.Empty, 30, TextAnchor.MiddleCenter, OptionsScreen.TextColor), 14);
    }

    private static Text Fit(Text t, int min)
    {
        // The size given at creation becomes the upper limit, so fitting can only shrink the text,
        // never enlarge it. The minimum must not exceed that size.
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = t.fontSize;
        t.resizeTextMinSize = min;
        return t;
    }
}
