using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;
using Velmora.Platform.UI;

namespace Velmora.Services;

/// <summary>Shows, above every dialog, why something will not be saved when a stored file cannot be read or written.</summary>
public sealed class StorageNoticeLine : Component
{
    private static readonly Color Amber = new(1f, 0.82f, 0.55f, 1f);

    private string _shown = string.Empty;
    private Image? _backing;

    /// <summary>A canvas of its own over the dialogs, with the line just above the menu's button row.</summary>
    public static void Build(Scene scene)
    {
        var canvas = UIBuilder.CreateCanvas(scene, "CanvasStorageNotice", 40, receivesPointers: false).transform;
        var backing = UIBuilder.CreateImage(canvas, "StorageNoticeBacking", new Vector2(0.5f, 0f), new Vector2(0f, 124f), new Vector2(1100f, 36f), new Color(0f, 0f, 0f, 0.72f));
        backing.raycastTarget = false;
        backing.enabled = false;
        var text = UIBuilder.CreateText(canvas, "StorageNoticeText", string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 124f), new Vector2(1080f, 36f), 22, TextAnchor.MiddleCenter, Amber);
        text.raycastTarget = false;
        text.enabled = false;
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
        if (_backing is not null)
        {
            _backing.enabled = label.enabled;
            _backing.rectTransform.sizeDelta = new Vector2(1100f, 30f * Math.Max(1, lines.Count) + 6f);
        }
    }
}
