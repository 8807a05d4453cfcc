using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.UI;

/// <summary>
/// Quick, consistent UI construction for scene builders. Positions and sizes are canvas units (1280 x 720
/// reference). Elements placed by a single <c>anchor</c> use it as anchor and pivot alike, so (1, 1) with
/// position (-20, -20) puts the element's top-right corner 20 units in from the parent's top-right corner.
/// Child objects get default names derived from the element's name unless given.
/// </summary>
public static class UIBuilder
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A screen canvas with its scaler and raycaster, on a root object.</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortingOrder = 0, bool receivesPointers = true)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<RectTransform>();
        var canvas = o.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        o.AddComponent<CanvasScaler>();
        var raycaster = o.AddComponent<GraphicRaycaster>();
        raycaster.enabled = receivesPointers;
        return canvas;
    }

    /// <summary>An empty rectangle (a group) placed by anchor.</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.sceneObject.scene.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        Place(rt, anchor, position, size);
        return rt;
    }

    /// <summary>An empty rectangle stretched over its parent with insets (left, bottom, right, top).</summary>
    public static RectTransform CreateStretched(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var o = parent.sceneObject.scene.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    /// <summary>An image stretched over its parent (a backdrop, a full-screen fade).</summary>
    public static Image CreatePanel(Transform parent, string name, Color color, Sprite? sprite = null, float inset = 0f)
    {
        var rt = CreateStretched(parent, name, inset, inset, inset, inset);
        return AddImage(rt.sceneObject, color, sprite);
    }

    /// <summary>An image placed by anchor.</summary>
    public static Image CreateImage(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var rt = CreateRect(parent, name, anchor, position, size);
        return AddImage(rt.sceneObject, color, sprite);
    }

    /// <summary>A text that fills its parent; place it with its <see cref="Graphic.rectTransform"/> if needed.</summary>
    public static Text CreateText(Transform parent, string name, string text, int fontSize = 28, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = CreateStretched(parent, name);
        return AddText(rt.sceneObject, text, fontSize, alignment, color);
    }

    /// <summary>A text in its own rectangle placed by anchor.</summary>
    public static Text CreateText(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 28, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = CreateRect(parent, name, anchor, position, size);
        return AddText(rt.sceneObject, text, fontSize, alignment, color);
    }

    /// <summary>
    /// A button: an image (its target graphic) on the button's object and a caption text stretched over it, named
    /// <paramref name="captionName"/> (default: name + "Text"). Pass an empty caption for an icon button; the
    /// caption object exists anyway.
    /// </summary>
    public static Button CreateButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Sprite? sprite = null, int fontSize = 28, Color? textColor = null, string? captionName = null)
    {
        var image = CreateImage(parent, name, anchor, position, size, color, sprite);
        var button = image.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        CreateText(image.transform, captionName ?? name + "Text", caption, fontSize, TextAnchor.MiddleCenter, textColor ?? Color.white);
        return button;
    }

    /// <summary>
    /// A horizontal slider: a background image stretched over the slider, a fill image from the left edge to the
    /// value and a handle image at the value (the handle is the target graphic).
    /// </summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float minValue, float maxValue, float value, bool wholeNumbers = false,
        Color? backgroundColor = null, Color? fillColor = null, Color? handleColor = null,
        string? backgroundName = null, string? fillName = null, string? handleName = null, Sprite? sprite = null)
    {
        var rt = CreateRect(parent, name, anchor, position, size);
        var slider = rt.sceneObject.AddComponent<Slider>();
        var background = CreatePanel(rt.transform, backgroundName ?? name + "Background", backgroundColor ?? new Color(0.2f, 0.2f, 0.2f, 0.9f), sprite);
        var fill = CreateImage(rt.transform, fillName ?? name + "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, fillColor ?? new Color(0.75f, 0.1f, 0.1f), sprite);
        fill.rectTransform.anchorMin = Vector2.Zero;
        fill.rectTransform.anchorMax = new Vector2(0f, 1f);
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.rectTransform.sizeDelta = Vector2.Zero;
        fill.raycastTarget = false;
        var handle = CreateImage(rt.transform, handleName ?? name + "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y * 1.2f, size.Y * 1.2f), handleColor ?? Color.white, sprite);
        handle.rectTransform.pivot = Center;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        background.raycastTarget = true;
        slider.minValue = minValue;
        slider.maxValue = maxValue;
        slider.wholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A toggle: a square background box at the left (the target graphic), a check mark inside it shown while on,
    /// and a label to the right of the box.
    /// </summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, bool isOn,
        Color? boxColor = null, Color? checkColor = null, int fontSize = 28, Color? textColor = null,
        string? backgroundName = null, string? checkmarkName = null, string? labelName = null, Sprite? boxSprite = null, Sprite? checkSprite = null)
    {
        var rt = CreateRect(parent, name, anchor, position, size);
        var toggle = rt.sceneObject.AddComponent<Toggle>();
        var box = CreateImage(rt.transform, backgroundName ?? name + "Background", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y, size.Y), boxColor ?? Color.white, boxSprite);
        var check = CreateImage(box.transform, checkmarkName ?? name + "Checkmark", Center, Vector2.Zero, new Vector2(size.Y * 0.6f, size.Y * 0.6f), checkColor ?? new Color(0.1f, 0.1f, 0.1f), checkSprite);
        check.raycastTarget = false;
        var text = CreateText(rt.transform, labelName ?? name + "Label", label, fontSize, TextAnchor.MiddleLeft, textColor ?? Color.white);
        text.rectTransform.Stretch(left: size.Y * 1.25f);
        toggle.targetGraphic = box;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>
    /// An input field: a background image on the field's object (the target graphic), the entered text and a
    /// placeholder text over it, inset by a small margin.
    /// </summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder, Vector2 anchor, Vector2 position, Vector2 size,
        ContentType contentType = ContentType.Standard, int characterLimit = 0, int fontSize = 28,
        Color? backgroundColor = null, Color? textColor = null, Color? placeholderColor = null,
        string? textName = null, string? placeholderName = null, Sprite? sprite = null)
    {
        var image = CreateImage(parent, name, anchor, position, size, backgroundColor ?? Color.white, sprite);
        var field = image.sceneObject.AddComponent<InputField>();
        var margin = MathF.Min(12f, size.X * 0.05f);
        var hint = CreateText(image.transform, placeholderName ?? name + "Placeholder", placeholder, fontSize, TextAnchor.MiddleLeft, placeholderColor ?? new Color(0.45f, 0.45f, 0.45f));
        hint.rectTransform.Stretch(margin, 0f, margin, 0f);
        hint.fontStyle = FontStyle.Normal;
        var text = CreateText(image.transform, textName ?? name + "Text", string.Empty, fontSize, TextAnchor.MiddleLeft, textColor ?? Color.black);
        text.rectTransform.Stretch(margin, 0f, margin, 0f);
        text.wrap = false;
        field.targetGraphic = image;
        field.textComponent = text;
        field.placeholder = hint;
        field.contentType = contentType;
        field.characterLimit = characterLimit;
        return field;
    }

    /// <summary>Places a rectangle by one anchor that is also its pivot.</summary>
    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
    }

    private static Image AddImage(SceneObject o, Color color, Sprite? sprite)
    {
        var image = o.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    private static Text AddText(SceneObject o, string text, int fontSize, TextAnchor alignment, Color? color)
    {
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? Color.white;
        t.resizeTextMaxSize = fontSize;
        return t;
    }
}
