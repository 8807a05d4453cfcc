/*
 * Checks how a CaptureWitness turns the time before a capture into a record of which ghost it was
 * and whether the player was warned. Watch builds a run with a paused ghost, each test then lets
 * time pass with that ghost seen, heard or cued, and Captured closes the account into
 * witness.capture. The last test never calls Captured itself, so there the record has to come from
 * the running attack.
 */
using System.Numerics;
using Velmora.Content.Animation;
using Velmora.Platform.Animation;

namespace Velmora.Tests.Run;

/// <summary>What the game writes down about the ghost that caught the player.</summary>
public class CaptureWitnessTests
{
    private static (RunFixture f, CaptureWitness witness) Watch(Vector3 ghostAt)
    {
        var f = RunFixture.Create(playerAt: new Vector3(2f, 0.8f, 0f), enemyAt: ghostAt);
        var witness = f.internalObject.AddComponent<CaptureWitness>();
        // One frame runs at ghostAt before the test's own steps, so the starting place can add a
        // little to the counted time.
        f.Frames(1);
        // The ghost stays where it is put: the test moves it by hand.
        f.enemyDesne.Pause();
        return (f, witness);
    }

    // The player looks along +z.
    private static readonly Vector3 Ahead = new(2f, 0f, 9f);
    private static readonly Vector3 BehindNear = new(2f, 0f, -3f);
    private static readonly Vector3 BehindFar = new(2f, 0f, -20f);

    /// <summary>
    /// Steps run oldest first and the capture follows the last one directly. In the third row the 3
    /// s of sight end 10.5 s before the capture, so they no longer count, though 2 s just before it
    /// would be enough.
    /// </summary>
    public static TheoryData<string, (Vector3 at, float seconds, float cue)[], bool> Histories => new()
    {
        { "seen ahead for 2 s", new[] { (Ahead, 2f, 0f) }, true },
        { "seen ahead for 1 s only", new[] { (BehindFar, 9f, 0f), (Ahead, 1f, 0f) }, false },
        { "seen for 3 s, but more than 10 s before", new[] { (Ahead, 3f, 0f), (BehindFar, 10.5f, 0f) }, false },
        { "behind and near for 4 s with the edges deep dark", new[] { (BehindNear, 4f, 0.9f) }, true },
        { "behind and near for 4 s with the edges only shaded", new[] { (BehindNear, 4f, 0.4f) }, false },
        { "behind and near for 4 s without a cue", new[] { (BehindNear, 4f, 0f) }, false },
        { "behind and near for 1 s with the cue", new[] { (BehindFar, 5f, 0f), (BehindNear, 1f, 0.9f) }, false },
        { "far behind with the cue showing", new[] { (BehindFar, 6f, 0.9f) }, false },
        { "seen 1 s, then near 1 s with the cue: neither is enough", new[] { (Ahead, 1f, 0f), (BehindNear, 1f, 0.9f) }, false },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void A_capture_is_warned_when_the_ghost_was_seen_or_shown_long_enough(string _, (Vector3 at, float seconds, float cue)[] history, bool warned)
    {
        // Starting far behind keeps the time before the first step from counting as seen or near.
        var (f, witness) = Watch(BehindFar);
        foreach (var (at, seconds, cue) in history)
        {
            f.enemyDesne.transform.position = at;
            f.engine.screenEffects.edgeDarkening = cue;
            f.Seconds(seconds);
        }

        witness.Captured(f.enemyDesne);

        Assert.Equal("enemyDesne", witness.capture!.ghost);
        Assert.Equal(warned, witness.capture.warned);
    }

    [Theory]
    [InlineData("heard behind for 2 s", 2f, true)]
    [InlineData("heard behind for 1 s", 1f, false)]
    public void A_ghost_heard_over_the_ambience_long_enough_warns(string _, float heardFor, bool warned)
    {
        var (f, witness) = Watch(BehindFar);
        var hearing = false;
        // The lambda reads the local variable at each call, so flipping hearing later switches the
        // sound on and off without assigning heard again.
        witness.heard = g => hearing && g == f.enemyDesne;
        f.Seconds(3f);
        hearing = true;
        f.Seconds(heardFor);
        hearing = false;

        witness.Captured(f.enemyDesne);

        Assert.Equal(warned, witness.capture!.warned);
    }

    [Fact]
    public void The_ghost_whose_attack_ends_first_is_the_one_written_down()
    {
        var (f, witness) = Watch(Ahead);
        f.Seconds(2f);
        // The second ghost is far behind and reports second. If its call replaced the record, both
        // the name and the 2 s of sight would be wrong.
        var other = RunFixture.Enemy(f.scene, "enemyKaire", "enemyKaire", BehindFar);

        witness.Captured(f.enemyDesne);
        witness.Captured(other);

        Assert.Equal("enemyDesne", witness.capture!.ghost);
        Assert.InRange(witness.capture.visibleSeconds, 1.95f, 2.05f);
        Assert.Equal(0f, witness.capture.cueSeconds);
    }

    [Fact]
    public void A_real_attack_reports_its_ghost()
    {
        var (f, witness) = Watch(new Vector3(2f, 0f, 4f));
        var anim = f.enemyDesne.GetComponent<Animator>()!;
        anim.runtimeAnimatorController = EnemyAnimation.Create();
        // Two seconds in view while paused already earn the warning. The later wait covers the
        // ghost's approach and the whole length of its attack, because the record is expected only
        // once that has ended.
        f.Seconds(2f);
        f.enemyDesne.Resume();

        f.Seconds(3f + EnemyAnimation.AttackSeconds);

        Assert.NotNull(witness.capture);
        Assert.Equal("enemyDesne", witness.capture.ghost);
        Assert.True(witness.capture.warned);
        Assert.True(f.internalObject.GetComponent<TriggerGameOver>()!.triggereActivated);
    }
}
