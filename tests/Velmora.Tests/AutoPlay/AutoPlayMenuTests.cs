/*
 * Lets the built-in player go through the menu by itself and checks which consent settings it
 * leaves in the engine's preferences by the time gameplay loads. The clock stands at 1 June 2026,
 * so a birth year gives the same age on every run: 2010 counts as sixteen, 2018 as eight. Each
 * case gets its own engine, and nothing but the installed player presses anything.
 */
using Velmora.AutoPlay;
using Velmora.Platform.Core;
using Velmora.Scenes;

namespace Velmora.Tests.AutoPlay;

/// <summary>The age gate answered by the built-in player, with the frame-rate test already done.</summary>
public class AutoPlayMenuTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData("adult who allows personalised ads", 1990, true, "MA", 0, 0, "keyboard")]
    [InlineData("adult who declines them", 1990, false, "MA", 1, 0, "keyboard")]
    [InlineData("sixteen: asked, allows", 2010, true, "T", 0, 0, "keyboard")]
    [InlineData("child: never asked", 2018, true, "PG", 1, 1, "keyboard")]
    [InlineData("adult, by pad alone", 1990, true, "MA", 0, 0, "gamepad")]
    [InlineData("child, by pad alone", 2018, true, "PG", 1, 1, "gamepad")]
    public void Age_gate_then_play(string _, int birthYear, bool accept, string rating, int npa, int underAge, string device)
    {
        var engine = new Engine(new EngineOptions { seed = 2, clock = () => new DateTime(2026, 6, 1, 12, 0, 0) });
        engine.prefs.SetInt("gloamVex_QualityTested", 1);
        SceneCatalog.Register(engine);
        var input = AutoPlayInput.Install(engine, new AutoPlayOptions { birthYear = birthYear, acceptPersonalisedAds = accept, narrate = false, device = device });
        engine.LoadSceneImmediately(SceneCatalog.Menu);

        // At most 1200 frames, 20 simulated seconds. A player stuck in the menu ends the loop too,
        // and the first assertion below then reports it.
        for (var frame = 0; frame < 60 * 20 && engine.activeScene!.buildIndex != SceneCatalog.Gameplay; frame++)
        {
            engine.Frame(Dt);
        }

        Assert.Equal(SceneCatalog.Gameplay, engine.activeScene!.buildIndex);
        Assert.Equal(rating, engine.prefs.GetString("gloamVex_max_ad_content_rating", string.Empty));
        // The fallback of -1 matches no expected value, so a setting that was not written fails
        // here. The child cases expect 1 although they pass accept as true: age outranks the
        // option.
        Assert.Equal(npa, engine.prefs.GetInt("gloamVex_npa", -1));
        Assert.Equal(underAge, engine.prefs.GetInt("gloamVex_tag_for_under_age_of_consent", 0));
        Assert.Equal(1, engine.prefs.GetInt("gloamVex_playClicked", 0));
        Assert.Equal(1, input.player.menu.playsClicked);
        // By pad nothing but pad states reached the game: no key, no mouse button, no typing.
        Assert.Equal(device == "gamepad", engine.input.lastInputWasGamepad);
    }
}
