namespace Velmora;

/// <summary>How a row of the Options screen answers the keys and the mouse.</summary>
public enum OptionRowKind
{
    /// <summary>A section title; the selection skips it.</summary>
    Header,

    /// <summary>Left and Right step through values; Enter steps forward.</summary>
    Choice,

    /// <summary>Left and Right step a number; Enter does what the row offers (the calibration picture), if anything.</summary>
    Number,

    /// <summary>Enter waits for the key to bind.</summary>
    Binding,

    /// <summary>Enter runs it.</summary>
    Button,

    /// <summary>Shown only (the Controls page).</summary>
    Info,
}
