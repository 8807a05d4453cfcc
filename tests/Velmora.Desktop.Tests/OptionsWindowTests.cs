using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Velmora.Desktop.Tests;

/// <summary>
/// The game in a window of its own, driven by real X key presses (xdotool): the Options screen by the keyboard
/// alone, and what it changed still there after a restart.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OptionsWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-options-window-").FullName;

    private string Prefs => Path.Combine(_dir, "p.json");

    private string OptionsFile => Path.Combine(_dir, "options.json");

    public OptionsWindowTests()
    {
        // A returning player who has seen the notice: the game opens on its menu.
        File.WriteAllText(Prefs, """
            {"version":1,"values":{"gloamVex_QualityTested":{"int":1},"gloamVex_qsLevel":{"int":0},"gloamVex_qsLevelMax":{"int":0},
            "gloamVex_max_ad_content_rating":{"string":"T"},"gloamVex_language":{"string":"en"},"gloamVex_firstTime":{"int":1},"gloamVex_SoundEnabled":{"int":1}}}
            """);
        File.WriteAllText(OptionsFile, """{"noticeShown": true}""");
    }

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Three_settings_changed_by_keyboard_alone_are_kept_after_a_restart()
    {
        // F10 opens the screen on "Display mode". Four rows down is the field of view (+10), two more the invert
        // switch (Enter), eight more the effects volume (-30 %); Escape closes the screen.
        Play(["Down", "Down", "Down", "Down", "Right", "Right", "Down", "Down", "Return",
            "Down", "Down", "Down", "Down", "Down", "Down", "Down", "Down", "Left", "Left", "Left", "Escape"]);
        var first = Read();
        Assert.Equal((75f, true, 0.7f), first);

        // After a restart the same keys start from the kept values: +5, the switch back, -30 % again.
        Play(["Down", "Down", "Down", "Down", "Right", "Down", "Down", "Return",
            "Down", "Down", "Down", "Down", "Down", "Down", "Down", "Down", "Left", "Left", "Left", "Escape"]);
        Assert.Equal((80f, false, 0.4f), Read());
    }

    private (float fov, bool invert, float effects) Read()
    {
        var o = JsonNode.Parse(File.ReadAllText(OptionsFile))!;
        return (o["fieldOfView"]!.GetValue<float>(), o["invertY"]!.GetValue<bool>(), MathF.Round(o["effectsVolume"]!.GetValue<float>(), 3));
    }

    /// <summary>Starts the game, opens the Options screen with F10 once the menu answers, types the keys, lets the game end.</summary>
    private void Play(string[] keys)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velmora.dll"));
        foreach (var a in new[] { "--prefs", Prefs, "--seconds", "60" })
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["XDG_CONFIG_HOME"] = _dir;
        start.Environment["XDG_DATA_HOME"] = _dir;
        using var opened = new ManualResetEventSlim();
        using var game = new Process { StartInfo = start };
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("Options: the Options page is open.", StringComparison.Ordinal) == true)
            {
                opened.Set();
            }
        };
        game.Start();
        game.BeginErrorReadLine();
        try
        {
            var window = Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0];
            Xdotool("windowfocus", "--sync", window);
            // The first presses may come while the menu is still being built; F10 again does nothing once it is open.
            for (var i = 0; i < 60 && !opened.IsSet; i++)
            {
                Xdotool("key", "F10");
                opened.Wait(500);
            }
            Assert.True(opened.IsSet, "the Options screen never opened");
            // One key a few frames apart, as a person types, even on a machine slowed by other work.
            Xdotool(["key", "--delay", "300", .. keys]);
            Xdotool("windowclose", window);
            Assert.True(game.WaitForExit(30_000), "the game did not close with its window");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill();
            }
        }
    }

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
        return output.Trim();
    }
}
