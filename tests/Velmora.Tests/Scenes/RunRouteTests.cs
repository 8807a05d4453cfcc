using System.Globalization;
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;
using Velmora.Scenes.Gameplay;

namespace Velmora.Tests.Scenes;

/// <summary>
/// A player who holds W from the porch walks the corridor through every door trigger. In Practice, where no ghost
/// leaves its den and none wakes ahead, the seeded run must end on the success screen with no ghost ever near
/// enough to catch the player on the way. At the other levels holding W is meant to run into a woken ghost.
/// </summary>
public sealed class RunRouteTests
{
    private static readonly string[] Ghosts = { "enemyDesne", "Enemy", "enemyPriekis1", "enemyPriekis2", "enemyPriekis3", "enemyPriekis4", "enemyPriekis5" };

    private sealed record Walk(bool Succeeded, bool Caught, string SuccessText, int Trennels, float ClosestRunningGhost, float ClosestGhostAtDoor, float LastX);

    private static Walk WalkTheRun(int seed, int difficulty)
    {
        var engine = HouseFixture.CreateEngine(seed, p => p.SetInt("gloamVex_difficulty", difficulty));
        var scene = HouseFixture.LoadGameplay(engine);
        var player = scene.FindWithTag("Player")!;
        var pm = player.GetComponent<PlayerManager>()!;
        var ghosts = Ghosts.Select(n => scene.Find(n)!.GetComponent<EnemyManager>()!).ToArray();
        var success = scene.Find("CanvasSuccess")!.GetComponent<Canvas>()!;
        var fail = scene.Find("CanvasFail")!.GetComponent<Canvas>()!;
        engine.Frame(HouseFixture.Dt);
        engine.input.SetKey(Key.W, true);

        var closest = float.MaxValue;
        var closestAtDoor = float.MaxValue;
        var count = pm.trennelsCompleted;
        for (var i = 0; i < 60 * 300 && !success.enabled && !fail.enabled; i++)
        {
            engine.Frame(HouseFixture.Dt);
            var p = player.transform.position;
            foreach (var g in ghosts.Where(static g => !g.isGameOover))
            {
                // What a capture measures: from the ghost's eye to the player.
                closest = MathF.Min(closest, Vector3.Distance(g.transform.position + new Vector3(0f, 1.8f, 0f), p));
            }
            if (pm.trennelsCompleted != count)
            {
                count = pm.trennelsCompleted;
                foreach (var g in ghosts.Where(static g => !g.isGameOover))
                {
                    closestAtDoor = MathF.Min(closestAtDoor, Vector3.Distance(g.transform.position + new Vector3(0f, 1.8f, 0f), p));
                }
            }
        }
        // The escaped player stands still on the success screen; nothing may catch them there.
        engine.input.SetKey(Key.W, false);
        for (var i = 0; i < 60 * 20 && success.enabled; i++)
        {
            engine.Frame(HouseFixture.Dt);
        }
        Assert.Empty(HouseFixture.Errors(engine));
        var text = scene.Find("TextSuccessTrennelCount")!.GetComponent<Text>()!.text;
        return new Walk(success.enabled, fail.enabled, text, pm.trennelsCompleted, closest, closestAtDoor, player.transform.position.X);
    }

    [Theory]
    [InlineData("practice, seed 3", 3, 0)]
    [InlineData("practice, seed 11", 11, 0)]
    public void Walking_the_corridor_through_every_door_reaches_the_success_screen(string route, int seed, int difficulty)
    {
        var walk = WalkTheRun(seed, difficulty);

        Assert.False(walk.Caught, $"{route}: caught after {walk.Trennels} doors");
        Assert.True(walk.Succeeded, $"{route}: stopped at x = {walk.LastX.ToString("F1", CultureInfo.InvariantCulture)} after {walk.Trennels} doors");
        Assert.Equal(HouseLayout.LastDoorLine + 1, walk.Trennels);
        Assert.Equal("29 trennels completed", walk.SuccessText);
        Assert.True(walk.ClosestRunningGhost > 2.5f, $"{route}: a ghost came within {walk.ClosestRunningGhost:F2}");
    }

    [Fact]
    public void No_ghost_wakes_or_appears_within_reach_of_a_door_just_passed()
    {
        var walk = WalkTheRun(5, 3);

        // A door moves the side ghosts and may wake a front one; none of them may stand within a stride of capture.
        Assert.True(walk.ClosestGhostAtDoor > 3.5f, $"closest ghost when a door fired: {walk.ClosestGhostAtDoor:F2}");
    }
}
