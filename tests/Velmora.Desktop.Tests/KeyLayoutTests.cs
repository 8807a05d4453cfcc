/*
 * Switches the X server's keyboard layout with setxkbmap and checks the names
 * X11KeyNames.ReadLayout then gives four physical keys. With the French layout, for example, the
 * key at the US W position must read Z.
 */
using System.Diagnostics;
using Velmora.Desktop.Input;
using Velmora.Platform.Input;

namespace Velmora.Desktop.Tests;

/// <summary>The names the X keyboard layout gives the physical keys, read as the Options screen reads them.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyLayoutTests
{
    [Theory]
    [InlineData("us", "W", "A", "Q", "Z")]
    [InlineData("fr", "Z", "Q", "A", "W")]
    [InlineData("de", "W", "A", "Q", "Y")]
    public void The_layout_names_the_keys_at_the_US_positions(string layout, string w, string a, string q, string z)
    {
        SetLayout(layout);
        try
        {
            var names = X11KeyNames.ReadLayout();
            Assert.NotNull(names);
            Assert.Equal([w, a, q, z], new[] { Key.W, Key.A, Key.Q, Key.Z }.Select(k => names![k]!.ToUpperInvariant()));
        }
        finally
        {
            // The layout belongs to the X server and outlives the test, so it is put back even
            // after a failure.
            SetLayout("us");
        }
    }

    private static void SetLayout(string layout)
    {
        using var p = Process.Start(new ProcessStartInfo("setxkbmap", ["-layout", layout]) { RedirectStandardError = true })!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"setxkbmap {layout}: {p.StandardError.ReadToEnd()}");
    }
}
