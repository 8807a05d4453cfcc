using Velmora.Platform.Core;

namespace Velmora;

/// <summary>
/// Shows buttons added beside a dialog exactly while the dialog's panel is shown, so the dialog's own show and
/// hide operations stay as they are.
/// </summary>
public sealed class DialogCompanion : Component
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
