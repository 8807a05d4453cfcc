/*
 * Plays complete sessions and checks that the seed decides them: one seed repeats the records and
 * the summary, two seeds lay out different houses. Play is the entry that other test classes call
 * too. It builds the engine, installs the player, steps frames until a quit is requested, fails if
 * none comes, and returns the player with its records. A caller that passes a list also gets one
 * line from House for each gameplay scene.
 */
using Velmora.AutoPlay;
using Velmora.Platform.Core;
using Velmora.Scenes;

namespace Velmora.Tests.AutoPlay;

/// <summary>Whole autoplay sessions from a fresh store, headless at 1/60 s, as <c>velmora --headless --autoplay</c> plays them.</summary>
public class AutoPlaySessionTests
{
    private const float Dt = 1f / 60f;

    internal static AutoPlayer Play(RunPolicy policy, int seed, int runs, int? difficulty = null, float limit = 600f, List<string>? houses = null)
    {
        var engine = new Engine(new EngineOptions { seed = seed, clock = () => new DateTime(2026, 6, 1, 12, 0, 0) });
        SceneCatalog.Register(engine);
        var input = AutoPlayInput.Install(engine, new AutoPlayOptions
        {
            seed = seed, runs = runs, policy = policy, difficulty = difficulty, runTimeLimit = limit, resultWait = 1f, narrate = false,
        });
        engine.LoadSceneImmediately(SceneCatalog.Menu);
        // Allows 90 s on top of each run's limit for what lies outside the run: one run with a
        // limit of 20 s gets 110 s, about 6600 frames.
        var frames = (int)((limit + 90f) * runs / Dt);
        Scene? seen = null;
        for (var frame = 0; frame < frames && !engine.quitRequested; frame++)
        {
            engine.Frame(Dt);
            // Each scene object is noted once, by reference, so a reloaded gameplay scene counts
            // as a new house. It is read only when over a second old and with the quality test
            // marked as done.
            if (houses is not null && engine.activeScene is { buildIndex: SceneCatalog.Gameplay } s && !ReferenceEquals(s, seen)
                && engine.prefs.GetInt("gloamVex_QualityTested", 0) == 1 && engine.time.timeSinceLevelLoad > 1f)
            {
                seen = s;
                houses.Add(House(s));
            }
        }
        Assert.True(engine.quitRequested, $"still playing; the player last said: {input.player.lastSaid}");
        return input.player;
    }

    /// <summary>What chance laid out in a house as its run began: where the lockpick and the keys lie.</summary>
    private static string House(Scene s) => string.Join("; ",
        new[] { "lockpick", "keyGreen", "keyBlue", "keyRed" }.SelectMany(t => s.FindObjectsWithTag(t)).Select(o => $"{o.name} {o.transform.position}"));

    [Fact]
    public void One_seed_gives_the_same_session_twice()
    {
        var a = Play(RunPolicy.Idle, 11, 1, difficulty: 3);
        var b = Play(RunPolicy.Idle, 11, 1, difficulty: 3);

        Assert.Equal(a.run.records, b.run.records);
        Assert.Equal(a.summary, b.summary);
    }

    [Fact]
    public void Two_seeds_give_different_runs()
    {
        var a = new List<string>();
        var b = new List<string>();
        Play(RunPolicy.Idle, 1, 1, difficulty: 3, houses: a);
        Play(RunPolicy.Idle, 2, 1, difficulty: 3, houses: b);

        Assert.NotEqual(a[0], b[0]);
    }
}
