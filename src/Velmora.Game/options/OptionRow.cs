namespace Velmora;

/// <summary>One line of the Options screen: a label, the value it shows and what the keys do to it.</summary>
public sealed class OptionRow
{
    public OptionRow(string id, OptionRowKind kind, Func<string> label, Func<string>? value = null, Action<int>? step = null, Action? activate = null)
    {
        this.id = id;
        this.kind = kind;
        this.label = label;
        this.value = value ?? (static () => string.Empty);
        this.step = step;
        this.activate = activate;
    }

    /// <summary>The option key or action it stands for ("displayMode", "moveForward", "reset").</summary>
    public string id { get; }

    public OptionRowKind kind { get; }

    public Func<string> label { get; }

    public Func<string> value { get; }

    public Action<int>? step { get; }

    public Action? activate { get; }

    public bool selectable => kind != OptionRowKind.Header;
}
