namespace Velmora.Platform.UI;

/// <summary>One finger that went down this press: whether it landed on UI, and the control it is pressing.</summary>
internal sealed class PointerPress
{
    public PointerPress(bool overUI, Selectable? target)
    {
        this.overUI = overUI;
        this.target = target;
    }

    public bool overUI { get; }

    public Selectable? target { get; }
}
