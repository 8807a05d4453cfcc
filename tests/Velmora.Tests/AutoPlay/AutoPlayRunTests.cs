/*
 * Runs the built-in player from the menu until it has passed a door, or has finished its runs and
 * quit. Start builds the engine, registers the scenes and installs the player's input before it
 * loads the menu. The first test watches the player's progress frame by frame, the second waits
 * for the quit request, and both then read what the session left in the preferences.
 */
using Velmora.AutoPlay;
using Velmora.Platform.Core;
using Velmora.Scenes;

namespace Velmora.Tests.AutoPlay;

/// <summary>The built-in player in the real scenes, from an empty preference store, stepped at 1/60 s.</summary>
public class AutoPlayRunTests
{
    private const float Dt = 1f / 60f;

    private static (Engine engine, AutoPlayInput input) Start(AutoPlayOptions options)
    {
        // The engine's seed stays 3, whatever seed the options give the player.
        var engine = new Engine(new EngineOptions { seed = 3, clock = () => new DateTime(2026, 6, 1, 12, 0, 0) });
        SceneCatalog.Register(engine);
        var input = AutoPlayInput.Install(engine, options);
        engine.LoadSceneImmediately(SceneCatalog.Menu);
        return (engine, input);
    }

    [Fact]
    public void From_a_fresh_store_through_the_age_gate_into_a_run_past_a_door()
    {
        var (engine, input) = Start(new AutoPlayOptions { seed = 7, birthYear = 1990 });
        var passed = 0;
        for (var frame = 0; frame < 60 * 120 && passed < 1; frame++)
        {
            engine.Frame(Dt);
            // Frames outside the gameplay scene, or without a tagged player in it, fail this
            // pattern and count as no progress.
            if (engine.activeScene is { buildIndex: SceneCatalog.Gameplay } s && s.FindWithTag("Player")?.GetComponent<PlayerManager>() is { } pm)
            {
                passed = Math.Max(passed, pm.trennelsCompleted);
            }
        }

        Assert.True(passed >= 1, $"no door passed; the player last said: {input.player.lastSaid}");
        Assert.Equal(1, engine.prefs.GetInt("gloamVex_QualityTested", 0));
        Assert.Equal("MA", engine.prefs.GetString("gloamVex_max_ad_content_rating", string.Empty));
        Assert.Equal(0, engine.prefs.GetInt("gloamVex_npa", -1));
        Assert.Equal(1, engine.prefs.GetInt("gloamVex_playClicked", 0));
        Assert.True(engine.input.pointerLocked);
    }

    [Fact]
    public void Plays_the_asked_number_of_runs_to_their_end_then_quits()
    {
        var (engine, input) = Start(new AutoPlayOptions { seed = 7, runs = 2, policy = RunPolicy.Rush, resultWait = 1f, narrate = false });
        var scenesLoaded = 0;
        // Subscribed after Start has returned, so only scene loads raised from here on are
        // counted.
        engine.sceneLoaded += _ => scenesLoaded++;
        for (var frame = 0; frame < 60 * 600 && !engine.quitRequested; frame++)
        {
            engine.Frame(Dt);
        }

        Assert.True(engine.quitRequested, $"still playing; the player last said: {input.player.lastSaid}");
        Assert.Equal(0, engine.exitCode);
        Assert.Equal(2, input.player.run.runsFinished);
        // With two runs finished, a sum of 2 means that neither ended by timeout.
        Assert.Equal(2, input.player.run.captures + input.player.run.escapes);
        // The first run ends with Restart: the gameplay scene loads again without the menu in between.
        Assert.Equal(1, engine.prefs.GetInt("gloamVex_playClicked", 0));
        Assert.True(engine.prefs.GetInt("gloamVex_maxTrennels", 0) >= 1);
        Assert.True(scenesLoaded >= 4);
    }
}
