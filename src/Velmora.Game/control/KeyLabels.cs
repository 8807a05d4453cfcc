/*
 * Turns a key into prompt text through a single switch, without state; keys that have no label of
 * their own fall back to their enum name.
 */
using Velmora.Platform.Input;

namespace Velmora;

/// <summary>Short names of keys as a prompt shows them: the US key-cap names.</summary>
public static class KeyLabels
{
    /// <summary>
    /// Digits are labelled by their distance from Digit0, so Digit7 gives 7 and "7"; this needs the
    /// digit members to stay consecutive and ascending. Left and right modifiers share one label.
    /// </summary>
    public static string Of(Key k) => k switch
    {
        >= Key.A and <= Key.Z => k.ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((int)(k - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Backspace => "Backspace",
        Key.Delete => "Del",
        Key.Tab => "Tab",
        Key.Space => "Space",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        _ => k.ToString(),
    };
}
