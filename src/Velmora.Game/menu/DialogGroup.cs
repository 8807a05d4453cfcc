using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// Keeps a dialog's unnamed parts (its shade, button captions, decorations) shown exactly while the dialog's named
/// panel image is shown, so the dialog operations only have to switch the named objects.
/// </summary>
public sealed class DialogGroup : Component
{
    public Component? leader;
    public List<Component> followers = new();

    /// <summary>The button that closes the dialog without choosing anything (its close, No or OK button); none for a dialog that must be answered.</summary>
    public Button? dismiss;

    protected override void LateUpdate() => Sync();

    public void Sync()
    {
        if (leader is null)
        {
            return;
        }
        var on = leader.enabled;
        foreach (var f in followers)
        {
            f.enabled = on;
        }
    }
}
