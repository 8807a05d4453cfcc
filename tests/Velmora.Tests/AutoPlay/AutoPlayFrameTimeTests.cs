using Velmora.AutoPlay;
using Velmora.Platform.Core;
using Velmora.Scenes;

namespace Velmora.Tests.AutoPlay;

/// <summary>The careful player's choices take effect in the frame it makes them, whatever the frame time.</summary>
public sealed class AutoPlayFrameTimeTests
{
    [Theory]
    [InlineData("20 a second", 1f / 20f)]
    [InlineData("30 a second", 1f / 30f)]
    public void In_the_frame_it_makes_for_cover_it_no_longer_walks_on_toward_the_door(string _, float dt)
    {
        var engine = new Engine(new EngineOptions { seed = 3, clock = () => new DateTime(2026, 6, 1, 12, 0, 0) });
        SceneCatalog.Register(engine);
        var input = AutoPlayInput.Install(engine, new AutoPlayOptions { seed = 1003, difficulty = 2, runs = 1 });
        engine.LoadSceneImmediately(SceneCatalog.Menu);
        var moved = float.NaN;
        var said = string.Empty;
        for (var frame = 0; frame < (int)(400f / dt) && float.IsNaN(moved); frame++)
        {
            var x = engine.activeScene?.FindWithTag("Player")?.transform.position.X;
            engine.Frame(dt);
            // The player chooses as the frame starts; what the frame then does is the choice's first step. Only cover
            // that lies back the way it came tells the new choice from walking on.
            var now = input.player.lastSaid;
            if (now != said && now.Contains("hiding", StringComparison.Ordinal) && x is { } from && CoverX(now) < from - 0.5f)
            {
                moved = engine.activeScene!.FindWithTag("Player")!.transform.position.X - from;
            }
            said = now;
        }

        Assert.False(float.IsNaN(moved), $"never made for cover behind it; the player last said: {input.player.lastSaid}");
        Assert.True(moved < 0.01f, $"walked on {moved:0.000} units toward the door in the frame it made for cover");
    }

    /// <summary>Where the cover it names lies along the house: "hiding ... at (x, z)".</summary>
    private static float CoverX(string said)
    {
        var at = said.LastIndexOf("at (", StringComparison.Ordinal);
        var comma = at < 0 ? -1 : said.IndexOf(',', at);
        return comma < 0 ? float.NaN : float.Parse(said[(at + 4)..comma], System.Globalization.CultureInfo.InvariantCulture);
    }
}
