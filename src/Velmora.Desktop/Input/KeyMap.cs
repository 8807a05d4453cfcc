/*
 * Pairs engine keys with window-library key codes in one table, built once, which the input
 * backend walks both to test held keys and to translate queued presses.
 */
using Raylib_cs;
using Velmora.Platform.Input;

namespace Velmora.Desktop.Input;

/// <summary>The engine's keys and the window library's key codes.</summary>
internal static class KeyMap
{
    /// <summary>
    /// A key may appear with several codes, so readers must combine the states of its entries
    /// rather than let the last one overwrite the others.
    /// </summary>
    public static readonly (Key key, KeyboardKey code)[] All = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            // Adding i works only while both enums keep their letters consecutive: i = 2 pairs
            // Key.C with 67, the code of C.
            list.Add((Key.A + i, (KeyboardKey)(65 + i)));
        }
        for (var i = 0; i < 10; i++)
        {
            list.Add((Key.Digit0 + i, (KeyboardKey)(48 + i)));
        }
        for (var i = 0; i < 12; i++)
        {
            // The codes run from 290 for F1 to 301 for F12.
            list.Add((Key.F1 + i, (KeyboardKey)(290 + i)));
        }
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Home, KeyboardKey.Home));
        list.Add((Key.Enter, KeyboardKey.Enter));
        // The second code for Enter makes the keypad key act as the main one.
        list.Add((Key.Enter, KeyboardKey.KpEnter));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Delete, KeyboardKey.Delete));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        return list.ToArray();
    }
}
