using Velmora.Platform.Core;

namespace Velmora;

/// <summary>
/// Keeps a dialog's unnamed parts (its shade, button captions, decorations) shown exactly while the dialog's named
/// panel image is shown, so the dialog operations only have to switch the named objects.
/// </summary>
public sealed class DialogGroup : Component
{
    public Component? leader;
    public List<Component> followers = new();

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
