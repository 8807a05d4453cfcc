/*
 * Turns a physical key into the text shown for it, asking the registered IKeyNames service first
 * and using a fixed US table when that gives null or an empty name.
 */
using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora;

/// <summary>The label of a physical key: its name in the current layout where known, else its US name.</summary>
public static class KeyLabels
{
    public static string Label(Engine engine, Key key)
    {
        if (engine.services.Get<IKeyNames>()?.NameOf(key) is { Length: > 0 } name)
        {
            return name.ToUpperInvariant();
        }
        return UsName(key);
    }

    /// <summary>
    /// Letters, digits and function keys are worked out from their distance to the first key of
    /// their range, so each range must stay contiguous and in order: F10 lies 9 past F1 and gives
    /// "F10".
    /// </summary>
    public static string UsName(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + (1 + (key - Key.F1)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.None => "-",
        _ => key.ToString(),
    };
}
