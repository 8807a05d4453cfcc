namespace Velmora;

/// <summary>
/// Declares a property of <see cref="GameOptions"/> as an option: its key in <c>options.json</c> and its text key
/// ("opt." + key) are the property's name, its default is the property's initial value, and this says the rest. The
/// property's type picks how it is stored: bool, int, float, string, or the key bindings.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class OptionAttribute(string section, OptionRowKind row) : Attribute
{
    /// <summary>The Options screen's section ("display", "controls", "sound", "accessibility", "keys").</summary>
    public string section { get; } = section;

    /// <summary>How its row answers: <see cref="OptionRowKind.Choice"/> for toggles and choices, <see cref="OptionRowKind.Number"/> for numbers.</summary>
    public OptionRowKind row { get; } = row;

    /// <summary>Numbers: the range a value is clamped into.</summary>
    public float min { get; set; } = float.NaN;

    public float max { get; set; } = float.NaN;

    /// <summary>Numbers: one press of Left or Right; values land on its multiples.</summary>
    public float step { get; set; }

    /// <summary>Numbers: how the row shows the value (a .NET number format), or "%" for a share shown as a percentage.</summary>
    public string format { get; set; } = "0.00";

    /// <summary>Texts: the values it may take, each shown as the text "opt." + value.</summary>
    public string[]? choices { get; set; }

    /// <summary>Whole numbers: the values it may take, in the row's order.</summary>
    public int[]? numbers { get; set; }

    /// <summary>Whole numbers: the text key shown for 0 ("opt.none"), if 0 means something else than a number.</summary>
    public string? zeroText { get; set; }

    /// <summary>A change applies at once and is taken back unless the player keeps it within ten seconds (the display mode).</summary>
    public bool confirm { get; set; }

    /// <summary>The page Enter on its row opens, if any (the brightness calibration).</summary>
    public OptionsPage opens { get; set; } = OptionsPage.Closed;
}

/// <summary>A value kept in <c>options.json</c> that is no setting: no row, and a reset leaves it alone.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class StoredFlagAttribute : Attribute;
