using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;
using Velmora.Platform.UI;

namespace Velmora.Services;

/// <summary>Shows, above every dialog and clear of their buttons, why something will not be saved when a stored file cannot be read or written.</summary>
public sealed class StorageNoticeLine : Component
{
    private static readonly Color Amber = new(1f, 0.82f, 0.55f, 1f);

    private string _shown = string.Empty;
    private Image? _backing;

    /// <summary>Height of one notice line, in the canvas's reference pixels.</summary>
    public const float LineHeight = 22f;

    /// <summary>Width of the band: between the lockpick count and the top-right buttons, clear of every dialog's buttons.</summary>
    public const float Width = 780f;

    /// <summary>
    /// A canvas of its own over the dialogs, with the lines in a band along the top edge: the dialogs keep their
    /// buttons and texts away from it, so a dialog shown with the notice stays usable and readable.
    /// </summary>
    public static void Build(Scene scene)
    {
        var canvas = UIBuilder.CreateCanvas(scene, "CanvasStorageNotice", 40, receivesPointers: false).transform;
        var top = new Vector2(0.5f, 1f);
        var backing = UIBuilder.CreateImage(canvas, "StorageNoticeBacking", top, new Vector2(0f, -4f), new Vector2(Width, LineHeight + 8f), new Color(0f, 0f, 0f, 0.72f));
        backing.raycastTarget = false;
        backing.enabled = false;
        var text = UIBuilder.CreateText(canvas, "StorageNoticeText", string.Empty, top, new Vector2(0f, -8f), new Vector2(Width - 20f, LineHeight), 16, TextAnchor.MiddleCenter, Amber);
        text.raycastTarget = false;
        text.enabled = false;
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = 16;
        text.resizeTextMinSize = 10;
        text.sceneObject.AddComponent<StorageNoticeLine>()._backing = backing;
    }

    protected override void LateUpdate()
    {
        var lines = StorageNotices.Of(engine).lines;
        var text = lines.Count == 0 ? string.Empty : string.Join("\n", lines);
        if (text == _shown)
        {
            return;
        }
        _shown = text;
        var label = GetComponent<Text>()!;
        label.text = text;
        label.enabled = text.Length > 0;
        // Text and backing grow downwards together, one line each.
        var height = LineHeight * Math.Max(1, lines.Count);
        label.rectTransform.sizeDelta = new Vector2(Width - 20f, height);
        if (_backing is not null)
        {
            _backing.enabled = label.enabled;
            _backing.rectTransform.sizeDelta = new Vector2(Width, height + 8f);
        }
    }
}
