/*
 * Builds canvases, images, texts and buttons in code for full-screen overlays. CreateCanvas makes
 * the root, and the other helpers hang children under a given transform. Image and Text place
 * themselves through Rect, Button builds on Image, and Backdrop stretches over its parent instead.
 * The class keeps no state, so whoever calls it owns the objects, which live in the scene of their
 * parent.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Services;

/// <summary>Small building blocks for the services' own full-screen screens, which draw over every menu canvas.</summary>
internal static class OverlayUI
{
    public const int SortingOrder = 1000;

    public static Canvas CreateCanvas(Scene scene, string name)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<RectTransform>();
        var canvas = o.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        // Added so that the buttons under this canvas can receive pointer input.
        o.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A rectangle placed by one anchor that is also its pivot; positions and sizes in canvas units.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.sceneObject.scene.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        // Equal minimum and maximum anchors make sizeDelta the actual size rather than an offset
        // from the parent's size. With the pivot on the same point, an anchor of (1, 1) and a
        // position of (-24, -70) put the top right corner 24 units left of and 70 below the
        // parent's top right corner.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = Rect(parent, name, anchor, position, size).sceneObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    public static Image Backdrop(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        var o = parent.sceneObject.scene.CreateObject(name, parent);
        // Stretched rather than placed by Rect, so it takes its size from the parent and needs
        // none passed in.
        o.AddComponent<RectTransform>().Stretch();
        var image = o.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    public static Text Text(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, TextAnchor alignment, Color color)
    {
        var t = Rect(parent, name, anchor, position, size).sceneObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        // Kept equal to the font size, so best-fit sizing, if a caller turns it on, can shrink the
        // text but not grow it past the requested size.
        t.resizeTextMaxSize = fontSize;
        t.alignment = alignment;
        t.color = color;
        return t;
    }

    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite)
    {
        var image = Image(parent, name, anchor, position, size, color, sprite);
        image.type = ImageType.Sliced;
        var button = image.sceneObject.AddComponent<Button>();
        // The button's own image is its target graphic, so code that hides a button through
        // targetGraphic hides this background.
        button.targetGraphic = image;
        // The caption is a child stretched over the image, so it follows the button's size; its
        // name is the button's name plus "Text".
        var o = parent.sceneObject.scene.CreateObject(name + "Text", image.transform);
        o.AddComponent<RectTransform>().Stretch();
        var t = o.AddComponent<Text>();
        t.text = caption;
        t.fontSize = 26;
        t.resizeTextMaxSize = 26;
        t.color = Color.white;
        return button;
    }
}
