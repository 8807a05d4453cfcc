/*
 * Steps one run from the first door to the capture screen with no real input or clock. The test
 * moves the capsule itself and lets the engine's frames fire the door triggers, then places an
 * enemy by hand so that its own attack leads to the capture. Both phases act on the same run, so
 * the door count reached in the first is the number the fail screen shows in the second.
 */
using System.Numerics;
using Velmora.Content.Animation;
using Velmora.Platform.Animation;
using Velmora.Platform.Physics;
using Velmora.Platform.UI;
using Velmora.Tests.Run;

namespace Velmora.Tests.Enemies;

/// <summary>
/// A corridor of three lines stepped headless: the player's capsule walks through the three door triggers, then
/// the right enemy is brought within reach and its attack runs the capture.
/// </summary>
public class RunThroughThreeDoorsTests
{
    [Fact]
    public void Three_doors_then_a_capture_that_reads_three_trennels()
    {
        var lf = LineFixture.Create(
            new[] { (0, 1), (1, 2), (2, 3) },
            new[] { LineFixture.DoorName(0, 0), LineFixture.DoorName(1, 1), LineFixture.DoorName(2, 2) },
            playerAt: new Vector3(2f, 0.95f, 0f),
            enemyAt: new Vector3(12f, 0f, 9f));
        var f = lf.run;
        // With the controller off, the Move calls below are the only thing steering the capsule.
        f.playerObject.GetComponent<FirstPersonController>()!.enabled = false;
        foreach (var e in lf.allEnemies)
        {
            // A known base speed: the 0.23 expected after three doors is this 0.2 plus 0.01 for
            // each door.
            e.GetComponent<Platform.Navigation.NavMeshAgent>()!.speed = 0.2f;
            e.GetComponent<Animator>()!.runtimeAnimatorController = EnemyAnimation.Create();
        }
        lf.left.transform.position = new Vector3(12f, 0f, -9f);
        var capsule = f.playerObject.GetComponent<CharacterController>()!;
        var sideX = new List<float>();
        var passed = 0;

        while (f.player.trennelsCompleted < 3)
        {
            // Bounds the loop in engine time, so a trigger that does not fire ends in a failed
            // assertion instead of an endless loop.
            Assert.True(f.engine.time.time < 30f, "the player never passed the third door");
            capsule.Move(new Vector3(4f * RunFixture.Dt, 0f, 0f));
            f.engine.Frame(RunFixture.Dt);
            // Records once per change of the count. Two doors counted in one frame would leave
            // only two entries and fail the three-element comparison below.
            if (f.player.trennelsCompleted != passed)
            {
                passed = f.player.trennelsCompleted;
                Assert.Equal(lf.left.transform.position.X, f.enemyDesne.transform.position.X);
                sideX.Add(f.enemyDesne.transform.position.X);
            }
        }

        Assert.Equal(new[] { 12f, 24f, 36f }, sideX);
        Assert.All(lf.allEnemies, e => Assert.Equal(0.23f, e.agent!.speed, 4));
        Assert.All(lf.allEnemies, e => Assert.Equal(1.03f, e.animator!.speed, 4));
        Assert.All(lf.doors, d => Assert.False(d.enabled));
        Assert.False(f.internalObject.GetComponent<TriggerGameOver>()!.triggereActivated);

        // Bring the right enemy within reach with nothing in between; its next check attacks.
        var player = f.playerObject.transform.position;
        // The player started at height 0.95, so the offset of -0.95 puts the enemy back on the
        // floor at height 0.
        f.enemyDesne.ResetPositionPosition(player + new Vector3(1.5f, -0.95f, 0f));
        f.Seconds(4f);

        var capture = f.internalObject.GetComponent<TriggerGameOver>()!;
        Assert.True(capture.triggereActivated);
        Assert.True(f.enemyDesne.isGameOover);
        Assert.False(f.player.controls!.controlsActive);
        Assert.Equal("3 trennels completed", f.TextNamed("TextFailTrennelCount").text);
        Assert.True(f.scene.Find("CanvasFail")!.GetComponent<Canvas>()!.enabled);

        // Another enemy's attack reaches the same capture, which has already run.
        f.player.trennelsCompleted = 4;
        lf.left.ResetPositionPosition(player + new Vector3(-1.5f, -0.95f, 0f));
        f.Seconds(4f);
        // Shows that the second attack did happen; otherwise the unchanged text below would prove
        // nothing.
        Assert.True(lf.left.agent!.isStopped);
        // The count was raised to 4 beforehand, so a capture that ran again would show 4 here.
        Assert.Equal("3 trennels completed", f.TextNamed("TextFailTrennelCount").text);
    }
}
