/*
 * Checks how one enemy, the fixture's enemyDesne, behaves over time: its perception timer,
 * pausing, freezing, resets, speed, hiding and routing to doors. Tests advance the engine by
 * quarter seconds or by whole spans and read the enemy's public state between frames. In these
 * tests isGameOover is the paused state, and eyeHeight shows whether a perception check has run:
 * it is 0 before the first check, then 1.8 for a standing player or 0.6 for a crouching one. The
 * first frame must run before a test acts on the enemy, since the timers are measured from there.
 */
using System.Numerics;
using Velmora.Platform.Rendering;
using Velmora.Tests.Run;

namespace Velmora.Tests.Enemies;

public class EnemyAgentTests
{
    // Quarter-second frames: times are exact, so "more than two seconds" is easy to see.
    private const float Step = 0.25f;

    private static void Steps(RunFixture f, int n)
    {
        for (var i = 0; i < n; i++)
        {
            f.engine.Frame(Step);
        }
    }

    /// <summary>
    /// The player is 188 units away along x, far beyond the view distance, so no check turns into a
    /// chase or a capture that would disturb the state under test.
    /// </summary>
    private static RunFixture Far() => RunFixture.Create(playerAt: new Vector3(200f, 0.8f, 0f), enemyAt: new Vector3(12f, 0f, 6f));

    [Fact]
    public void The_first_perception_check_comes_strictly_after_two_seconds()
    {
        var f = Far();
        var enemy = f.enemyDesne;
        f.engine.Frame(Step);
        var started = f.engine.time.time;

        // Eight frames of 0.25 bring the clock to exactly 2 seconds, and the eye is still 0 after
        // the eighth. The ninth, at 2.25, runs the check, which proves the comparison is strict.
        while (f.engine.time.time - started < 2f)
        {
            f.engine.Frame(Step);
            Assert.Equal(0f, enemy.eyeHeight);
        }
        Assert.Equal(2f, f.engine.time.time - started);
        f.engine.Frame(Step);

        Assert.Equal(1.8f, enemy.eyeHeight);
    }

    [Fact]
    public void A_crouching_player_lowers_the_eye_at_the_next_check()
    {
        var f = Far();
        f.engine.Frame(Step);
        f.enemyDesne.playerCrouched = true;
        // Nine frames are 2.25 seconds, the first moment at which a check can happen.
        Steps(f, 9);

        Assert.Equal(0.6f, f.enemyDesne.eyeHeight);
    }

    [Fact]
    public void A_paused_enemy_makes_no_checks_but_switches_walk_and_idle_when_warped()
    {
        var f = Far();
        var enemy = f.enemyDesne;
        f.engine.Frame(Step);
        enemy.Pause();
        Assert.True(enemy.agent!.isStopped);

        // The warp moves the enemy although its agent is stopped. The next frame sees a changed
        // position and switches to walking; the frame after sees none and switches back.
        enemy.ResetPositionPosition(new Vector3(30f, 0f, 6f));
        f.engine.Frame(Step);
        Assert.True(enemy.animator!.GetBool("run"));
        Assert.Equal("Walk", enemy.movementState);
        f.engine.Frame(Step);
        Assert.False(enemy.animator.GetBool("run"));
        // With the two frames above this makes 3 seconds, past the time of a first check, and the
        // eye is still 0.
        for (var i = 0; i < 10; i++)
        {
            f.engine.Frame(Step);
        }
        Assert.Equal(0f, enemy.eyeHeight);
        Assert.True(enemy.isGameOover);

        enemy.Resume();
        Assert.False(enemy.agent.isStopped);
        Assert.False(enemy.isGameOover);
    }

    [Fact]
    public void A_standing_enemy_is_sent_to_the_idle_spot_every_frame_and_stops_perceiving()
    {
        var f = Far();
        var enemy = f.enemyDesne;
        f.engine.Frame(Step);
        // Stopping the agent directly makes the enemy stand still without pausing it: checks still
        // run at first, so the eye reaches 1.8, where under Pause it would stay 0.
        enemy.agent!.isStopped = true;
        f.Seconds(11f);
        Assert.Equal(new Vector3(6f, 0f, 8f), enemy.agent.destination);
        Assert.Equal(1.8f, enemy.eyeHeight);
        enemy.playerCrouched = true;

        // Each recovery restarts the perception timer, so the crouch is never seen.
        f.engine.random.Script(new[] { 1f });
        f.Seconds(10f);
        Assert.Equal(1.8f, enemy.eyeHeight);
        Assert.Equal(new Vector3(6f, 0f, 8f), enemy.agent.destination);
        // The repeated recoveries must not leave an entry naming EnemyManager in the log, where a
        // failure inside a frame could otherwise go unnoticed.
        Assert.DoesNotContain(f.engine.log.entries, e => e.message.Contains("EnemyManager", StringComparison.Ordinal));

        // Moving again brings perception back, its first check more than two seconds later.
        enemy.agent.isStopped = false;
        f.Seconds(2.6f);
        Assert.Equal(0.6f, enemy.eyeHeight);
    }

    [Fact]
    public void The_stuck_timer_runs_on_through_a_pause()
    {
        var f = Far();
        var enemy = f.enemyDesne;
        f.engine.Frame(Step);
        enemy.Pause();
        f.Seconds(12f);
        // The pause holds back the recovery itself, although the time for it has passed.
        Assert.NotEqual(new Vector3(6f, 0f, 8f), enemy.agent!.destination);

        enemy.Resume();
        // Resume clears isStopped, so the agent is stopped again. One frame of 0.25 seconds is
        // then enough for the recovery, which is possible just because the timer kept counting
        // through the 12 seconds of pause.
        enemy.agent.isStopped = true;
        f.engine.Frame(Step);

        Assert.Equal(new Vector3(6f, 0f, 8f), enemy.agent.destination);
    }

    [Fact]
    public void A_freeze_expires_after_thirty_seconds_and_resumes_even_a_paused_enemy()
    {
        ParticleSystem? sparks = null;
        var f = RunFixture.Create((fx, s) =>
        {
            // The trap's number is the 3 passed to FreezeEnemy below; the particles sit under it
            // as a child, and the end of the freeze stops them.
            var trap = s.CreateObject("trap3");
            sparks = s.CreateObject("Sparks", trap.transform).AddComponent<ParticleSystem>();
        }, playerAt: new Vector3(200f, 0.8f, 0f));
        var enemy = f.enemyDesne;
        f.engine.Frame(Step);
        Assert.True(sparks!.isPlaying);

        enemy.FreezeEnemy(3);
        Assert.True(enemy.isGameOover);
        Assert.Equal(3, enemy.frozenByTrap);
        enemy.Pause();
        // 120 frames are exactly 30 seconds and the enemy is still frozen; the next frame passes
        // the limit. Its end also clears the Pause made meanwhile, so a pause does not outlast a
        // freeze that began before it.
        Steps(f, 120);
        Assert.True(enemy.isFrozen);
        f.engine.Frame(Step);

        Assert.False(enemy.isFrozen);
        Assert.False(enemy.isGameOover);
        Assert.False(sparks.isPlaying);
    }

    public static TheoryData<string, int, float> Lines => new()
    {
        { "line 0", 0, 12f },
        { "line 3", 3, 48f },
        { "line 28", 28, 348f },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Reset_to_a_line_moves_the_start_and_resumes(string _, int line, float x)
    {
        var f = Far();
        var enemy = f.enemyDesne;
        f.engine.Frame(Step);
        enemy.Pause();

        enemy.ResetPosition(line);

        Assert.Equal(new Vector3(x, 0f, 6f), enemy.transform.position);
        Assert.Equal(new Vector3(x, 0f, 6f), enemy.startPosition);
        Assert.False(enemy.isGameOover);
        Assert.False(enemy.agent!.hasPath);

        // A plain warp leaves startPosition alone, so ResetPositionInit still returns to the
        // line's x. It also pauses the enemy, while ResetPosition resumes it.
        enemy.ResetPositionPosition(new Vector3(1f, 0f, 1f));
        enemy.ResetPositionInit();
        Assert.Equal(new Vector3(x, 0f, 6f), enemy.transform.position);
        Assert.True(enemy.isGameOover);
    }

    [Fact]
    public void Seven_speed_ups_add_seven_hundredths()
    {
        var f = Far();
        f.engine.Frame(Step);
        for (var i = 0; i < 7; i++)
        {
            f.enemyDesne.IncreaseEnemySpeed();
        }

        // 1 + 7 * 0.01. Agent and animator rise together, which keeps the steps of the walk in
        // time with the ground covered.
        Assert.Equal(1.07f, f.enemyDesne.agent!.speed, 4);
        Assert.Equal(1.07f, f.enemyDesne.animator!.speed, 4);
    }

    [Fact]
    public void Hiding_takes_the_enemy_out_and_showing_puts_it_back()
    {
        ParticleSystem? mist = null;
        var f = RunFixture.Create((fx, s) => mist = s.CreateObject("EnemyParticles").AddComponent<ParticleSystem>(), playerAt: new Vector3(200f, 0.8f, 0f));
        var enemy = f.enemyDesne;
        f.engine.Frame(Step);

        // Gravity goes off along with the collider, since a body without a collider would fall
        // through the floor while hidden.
        enemy.HideEnemy();
        Assert.True(enemy.isGameOover);
        Assert.False(enemy.agent!.enabled);
        Assert.False(enemy.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(enemy.GetComponent<Platform.Physics.BoxCollider>()!.enabled);
        Assert.False(enemy.GetComponent<Platform.Physics.Rigidbody>()!.useGravity);
        Assert.False(mist!.isPlaying);

        // Showing also resumes the enemy, so no separate Resume call is needed.
        enemy.UnHideEnemy();
        Assert.False(enemy.isGameOover);
        Assert.True(enemy.agent.enabled);
        Assert.False(enemy.agent.isStopped);
        Assert.True(enemy.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(mist.isPlaying);
    }

    /// <summary>
    /// Routing needs the door's number, 5 in DurysParent5, to match the one after Door in the
    /// spot's name. Spot5 has the number but not the word and is passed over.
    /// </summary>
    public static TheoryData<string, string, string, bool> DoorRoutes => new()
    {
        { "the spot of the door", "DurysParent5", "SkalbKamb_Door5", true },
        { "another door", "DurysParent4", "SkalbKamb_Door5", false },
        { "a spot without Door in its name", "DurysParent5", "Spot5", false },
    };

    [Theory]
    [MemberData(nameof(DoorRoutes))]
    public void Door_routing_sends_the_enemy_to_the_spot_of_the_door(string _, string doorName, string spotName, bool routed)
    {
        var f = Far();
        // The rename comes before the first frame, so the enemy has the row's name in doorNames
        // when the test reads it.
        f.scene.FindWithTag("EnemySpots")!.name = spotName;
        var enemy = f.enemyDesne;
        f.engine.Frame(Step);
        enemy.ResetPositionPosition(new Vector3(20f, 0f, 6f));

        enemy.TriggerDoor(doorName);

        Assert.Equal(spotName, enemy.doorNames[0]);
        // Both parts count: a stale destination without a path is not a route.
        Assert.Equal(routed, enemy.agent!.hasPath && enemy.agent.destination == new Vector3(6f, 0f, 8f));
    }
}
