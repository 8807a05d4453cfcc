using System.Runtime.InteropServices;
using Velmora.Platform.Input;

namespace Velmora.Desktop.Input;

/// <summary>
/// What the X keyboard layout prints on each physical key, read through Xlib's keyboard extension: the window
/// library reports keys by their US position and has no call for their names in the layout. The names are read
/// again every two seconds, so a layout switched while the game runs shows up.
/// </summary>
internal sealed partial class X11KeyNames : IKeyNames, IDisposable
{
    private const uint XkbUseCoreKbd = 0x0100;
    private const long RefreshTicks = 2 * TimeSpan.TicksPerSecond;

    // X key codes of the US positions (the evdev scan codes plus 8).
    private static readonly Dictionary<Key, byte> KeyCodes = BuildKeyCodes();

    private readonly Dictionary<Key, string?> _names = new();
    private long _readAt = long.MinValue;
    private bool _unavailable;

    public string? NameOf(Key key)
    {
        if (_unavailable || !KeyCodes.ContainsKey(key))
        {
            return null;
        }
        var now = DateTime.UtcNow.Ticks;
        if (now - _readAt > RefreshTicks)
        {
            Read();
            _readAt = now;
        }
        return _names.GetValueOrDefault(key);
    }

    /// <summary>The names of every mapped key in the layout the X server has now, or null without an X display.</summary>
    public static Dictionary<Key, string?>? ReadLayout()
    {
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (display == IntPtr.Zero)
        {
            return null;
        }
        try
        {
            var state = new byte[32];
            var group = XkbGetState(display, XkbUseCoreKbd, state) == 0 ? state[0] : 0;
            var names = new Dictionary<Key, string?>();
            foreach (var (key, code) in KeyCodes)
            {
                var sym = XkbKeycodeToKeysym(display, code, group, 0);
                names[key] = Printable(sym);
            }
            return names;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    public void Dispose() => _names.Clear();

    private void Read()
    {
        var names = ReadLayout();
        if (names is null)
        {
            _unavailable = true;
            return;
        }
        _names.Clear();
        foreach (var (k, v) in names)
        {
            _names[k] = v;
        }
    }

    /// <summary>The character of a key symbol: Latin-1 symbols are their own code point, Unicode ones carry it.</summary>
    private static string? Printable(nuint sym)
    {
        var s = (ulong)sym;
        int cp;
        if (s is >= 0x21 and <= 0x7e or >= 0xa1 and <= 0xff)
        {
            cp = (int)s;
        }
        else if ((s & 0xff000000) == 0x01000000)
        {
            cp = (int)(s & 0x00ffffff);
        }
        else
        {
            return null;
        }
        return cp is > 0x20 and < 0x110000 && !char.IsControl((char)Math.Min(cp, 0xffff)) ? char.ConvertFromUtf32(cp) : null;
    }

    private static Dictionary<Key, byte> BuildKeyCodes()
    {
        var d = new Dictionary<Key, byte>();
        void Row(string letters, byte first)
        {
            for (var i = 0; i < letters.Length; i++)
            {
                d[Key.A + (letters[i] - 'A')] = (byte)(first + i);
            }
        }
        Row("QWERTYUIOP", 24);
        Row("ASDFGHJKL", 38);
        Row("ZXCVBNM", 52);
        for (var i = 1; i <= 9; i++)
        {
            d[Key.Digit0 + i] = (byte)(9 + i);
        }
        d[Key.Digit0] = 19;
        return d;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XkbGetState(IntPtr display, uint device, [Out] byte[] state);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XkbKeycodeToKeysym(IntPtr display, uint keycode, int group, int level);
}
