using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.Navigation;
using Velmora.Platform.UI;
using Velmora.Scenes.Gameplay;

namespace Velmora.Tests.Scenes;

/// <summary>
/// A player who walks through a door and stops a few strides into the next line to loot must have time to do it:
/// the ghosts the door wakes come out of their dens behind bars the long way round, yet they do come.
/// </summary>
public sealed class LootAfterDoorTests
{
    private static readonly string[] Ghosts = { "enemyDesne", "Enemy", "enemyPriekis1", "enemyPriekis2", "enemyPriekis3", "enemyPriekis4", "enemyPriekis5" };

    private sealed record Stop(float ClosestIn10s, float ClosestRightIn10s, bool CaughtIn10s, float SecondsUntilRightReaches, bool ShowedFail, bool WakesAhead);

    /// <summary>Walks from just before door <paramref name="line"/> to 4 units past the next line's start and waits.</summary>
    private static Stop StopAfterDoor(int line)
    {
        var engine = HouseFixture.CreateEngine(4, p => p.SetInt("gloamVex_difficulty", 2));
        var scene = HouseFixture.LoadGameplay(engine);
        var plan = scene.FindWithTag("Internal")!.GetComponent<HouseRules>()!.plan!;
        var player = scene.FindWithTag("Player")!;
        var ghosts = Ghosts.Select(n => scene.Find(n)!.GetComponent<EnemyManager>()!).ToArray();
        var right = ghosts[0];
        var left = ghosts[1];
        var fail = scene.Find("CanvasFail")!.GetComponent<Canvas>()!;
        engine.Frame(HouseFixture.Dt);
        // The doors before this one would have sped every ghost up by a step each.
        for (var i = 0; i < line; i++)
        {
            foreach (var g in ghosts)
            {
                g.IncreaseEnemySpeed();
            }
        }
        player.transform.position = new Vector3(HouseLayout.DoorX(line) - 2f, 1.0f, 0f);
        player.transform.rotation = MathUtil.Euler(0f, 90f, 0f);
        engine.Frame(HouseFixture.Dt);

        var stopX = HouseLayout.LineStart(line + 1) + 4f;
        engine.input.SetKey(Key.W, true);
        for (var i = 0; i < 60 * 20 && player.transform.position.X < stopX; i++)
        {
            engine.Frame(HouseFixture.Dt);
        }
        engine.input.SetKey(Key.W, false);
        Assert.True(player.transform.position.X >= stopX, $"the player got stuck at x = {player.transform.position.X:F1}");

        float Eye(EnemyManager g) => Vector3.Distance(g.transform.position + new Vector3(0f, 1.8f, 0f), player.transform.position);
        var closest = float.MaxValue;
        var closestRight = float.MaxValue;
        var reached = float.NaN;
        var caught = false;
        for (var i = 0; i < 60 * 45; i++)
        {
            engine.Frame(HouseFixture.Dt);
            var t = i / 60f;
            if (t < 10f)
            {
                foreach (var g in ghosts.Where(static g => !g.isGameOover))
                {
                    closest = MathF.Min(closest, Eye(g));
                }
                closestRight = MathF.Min(closestRight, MathF.Min(Eye(right), Eye(left)));
                caught |= fail.enabled;
            }
            // Whichever side ghost is the faster at this level.
            if (float.IsNaN(reached) && MathF.Min(Eye(right), Eye(left)) < 2.5f)
            {
                reached = t;
                break;
            }
        }
        Assert.Empty(HouseFixture.Errors(engine));
        return new Stop(closest, closestRight, caught, reached, fail.enabled, plan.ThreatOn(line + 1) >= 0);
    }

    [Theory]
    [InlineData("door 0, into room 1's line", 0)]
    [InlineData("door 3, a front ghost wakes", 3)]
    [InlineData("door 4, into room 3's line, a front ghost wakes", 4)]
    [InlineData("door 11, niches on the left", 11)]
    [InlineData("door 20, into room 9's line", 20)]
    [InlineData("door 27, the ghosts at their fastest", 27)]
    public void A_player_who_stops_past_a_door_has_ten_seconds_before_any_ghost_reaches_them(string door, int line)
    {
        var stop = StopAfterDoor(line);

        Assert.True(stop.ClosestRightIn10s > 2.5f, $"{door}: a side ghost came within {stop.ClosestRightIn10s:F2}");
        // A front ghost woken ahead is meant to come: the player saw it in its cell and chose to stop.
        if (!stop.WakesAhead)
        {
            Assert.False(stop.CaughtIn10s, $"{door}: caught");
            Assert.True(stop.ClosestIn10s > 2.5f, $"{door}: a running ghost came within {stop.ClosestIn10s:F2}");
        }
        // The dens delay the chase; they do not end it.
        Assert.False(float.IsNaN(stop.SecondsUntilRightReaches), $"{door}: no side ghost ever reached the player");
    }

    [Fact]
    public void Every_open_den_lets_its_ghosts_out_only_the_long_way_and_a_shut_one_not_at_all()
    {
        var engine = HouseFixture.CreateEngine(1, p => p.SetInt("gloamVex_difficulty", 2));
        var scene = HouseFixture.LoadGameplay(engine);
        var plan = scene.FindWithTag("Internal")!.GetComponent<HouseRules>()!.plan!;
        var nav = scene.navigation;
        static float Length(NavMeshPath p) => p.corners.Zip(p.corners.Skip(1), Vector3.Distance).Sum();
        var open = 0;
        for (var line = 1; line <= HouseLayout.LastDoorLine; line++)
        {
            var x0 = HouseLayout.LineStart(line);
            var goal = new Vector3(x0 + 4f, 0f, 0f);
            foreach (var (who, side) in new[] { ("left", 1), ("right", -1) })
            {
                var path = new NavMeshPath();
                nav.CalculatePath(new Vector3(x0, 0f, side * HouseLayout.SideEnemyZ), goal, path);
                if (!plan.DenOpen(line, side))
                {
                    Assert.False(path.complete, $"line {line}, {who} ghost: out of a shut den");
                    continue;
                }
                open++;
                Assert.True(path.complete, $"line {line}, {who} ghost: no way out");
                Assert.True(Length(path) >= 20f, $"line {line}, {who} ghost: out in {Length(path):F1}");
            }
        }
        Assert.InRange(open, HouseLayout.LastDoorLine + 1, 2 * HouseLayout.LastDoorLine - 1);
    }
}
