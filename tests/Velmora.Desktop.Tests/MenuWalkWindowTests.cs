using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmora.Desktop.Tests;

/// <summary>The menu walked to Play in a real window by real X key presses alone (xdotool), the mouse never moved.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWalkWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-menu-walk-").FullName;

    private string Prefs => Path.Combine(_dir, "p.json");

    public MenuWalkWindowTests()
    {
        File.WriteAllText(Prefs, """
            {"version":1,"values":{"gloamVex_QualityTested":{"int":1},"gloamVex_qsLevel":{"int":0},"gloamVex_qsLevelMax":{"int":0},
            "gloamVex_max_ad_content_rating":{"string":"T"},"gloamVex_language":{"string":"en"},"gloamVex_firstTime":{"int":1},"gloamVex_SoundEnabled":{"int":1}}}
            """);
        File.WriteAllText(Path.Combine(_dir, "options.json"), """{"noticeShown": true}""");
    }

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Difficulty_chosen_settings_opened_and_closed_and_play_pressed_by_keyboard_alone()
    {
        // Tab shows the focus on Play; Down and Left reach Difficulty; Enter opens it on its close button, two Tabs
        // reach the second level, Space chooses it, Escape closes; Up and Right reach the settings, Enter opens
        // them, Escape closes; the focus is back on Play and Enter starts the run.
        string[] keys = ["Tab", "Down", "Left", "Return", "Tab", "Tab", "space", "Escape", "Up", "Right", "Return", "Escape", "Return"];
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velmora.dll"));
        foreach (var a in new[] { "--prefs", Prefs, "--seconds", "60" })
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["XDG_CONFIG_HOME"] = _dir;
        start.Environment["XDG_DATA_HOME"] = _dir;
        using var menuUp = new ManualResetEventSlim();
        using var played = new ManualResetEventSlim();
        using var game = new Process { StartInfo = start };
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("Menu: started.", StringComparison.Ordinal) == true)
            {
                menuUp.Set();
            }
            if (e.Data?.Contains("Menu: Play pressed.", StringComparison.Ordinal) == true)
            {
                played.Set();
            }
        };
        game.Start();
        game.BeginErrorReadLine();
        try
        {
            var window = Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
            Xdotool("windowfocus", "--sync", window);
            Assert.True(menuUp.Wait(30_000), "the menu never started");
            // Each key to this window, focused again first: another test's window may have come up meanwhile.
            foreach (var k in keys)
            {
                Xdotool("windowfocus", "--sync", window, "key", k, "sleep", "0.3");
            }
            Assert.True(played.Wait(20_000), "Play was never pressed");
            // The close button, as a player presses it: the game shuts down and saves (destroying the window would race the save).
            KeepRunTests.CloseWindow(game.Id);
            Assert.True(game.WaitForExit(30_000), "the game did not close with its window");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill();
            }
        }
        Assert.Equal(1, Value("gloamVex_playClicked"));
        Assert.Equal(1, Value("gloamVex_difficulty"));
    }

    private int Value(string key)
    {
        var values = JsonNode.Parse(File.ReadAllText(Prefs))!["values"]!;
        return values[key]?["int"]?.GetValue<int>() ?? 0;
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
