using Velmora.Platform.Core;
using Velmora.Platform.Persistence;
using Velmora.Platform.UI;

namespace Velmora.Services;

/// <summary>Shows on the text of its object why something will not be saved, when a stored file cannot be read or written.</summary>
public sealed class StorageNoticeLine : Component
{
    private string _shown = string.Empty;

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
    }
}
