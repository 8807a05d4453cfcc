/*
 * Loads the whole generated house and checks it broadly: it runs without logged errors, is
 * repeatable for a seed and keeps its number of static objects within bounds.
 */
using System.Numerics;
using Velmora.Scenes.Gameplay;

namespace Velmora.Tests.Scenes;

public sealed class GameplaySmokeTests
{
    [Fact]
    public void Ten_seconds_of_the_house_log_no_error()
    {
        var engine = HouseFixture.CreateEngine();
        HouseFixture.LoadGameplay(engine);
        for (var i = 0; i < 600; i++)
        {
            engine.Frame(HouseFixture.Dt);
        }
        Assert.Empty(HouseFixture.Errors(engine));
    }

    [Fact]
    public void The_same_seed_builds_the_same_house()
    {
        static string Snapshot(int seed)
        {
            var engine = HouseFixture.CreateEngine(seed);
            var scene = HouseFixture.LoadGameplay(engine);
            engine.Frame(HouseFixture.Dt);
            // Names and positions are joined in scene order, so a changed creation order fails as
            // well as a moved object. Three decimals and the invariant culture keep the text
            // independent of the machine's locale.
            return string.Join("|", scene.objects.Select(static o => o.name + "@" + o.transform.position.ToString("F3", System.Globalization.CultureInfo.InvariantCulture)));
        }
        Assert.Equal(Snapshot(7), Snapshot(7));
    }

    [Fact]
    public void The_house_stays_within_its_static_budget()
    {
        var engine = HouseFixture.CreateEngine();
        var scene = HouseFixture.LoadGameplay(engine);
        var statics = scene.objects.Count(static o => o.isStatic);
        // The lower bound catches a house that was built only in part, the upper one runaway
        // growth.
        Assert.InRange(statics, 300, 1800);
        _ = Vector3.Zero;
        _ = HouseLayout.LineCount;
    }
}
