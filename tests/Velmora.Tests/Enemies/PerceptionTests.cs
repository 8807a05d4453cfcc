/*
 * Checks what an enemy does with a player it perceives: capture within 2.5 units on a clear line,
 * chase further out, and turn towards a near player. Facing sets up the enemy at (10, 0, 0) with a
 * player who cannot move, and Steps runs quarter-second frames until the first check has happened.
 * A capture shows as the Fight trigger with a stopped agent, a chase as a path that ends near the
 * player.
 */
using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Animation;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;
using Velmora.Tests.Run;

namespace Velmora.Tests.Enemies;

public class PerceptionTests
{
    private const float Step = 0.25f;

    /// <summary>The right enemy at (10, 0, 0), its eye at (10, 1.8, 0); the player held still where the case puts it.</summary>
    private static RunFixture Facing(Vector3 player, int wallLayer = -1, float wallX = 0f)
    {
        var f = RunFixture.Create((fx, s) =>
        {
            // Layer 0 is a real layer, so -1 is the mark for no wall.
            if (wallLayer >= 0)
            {
                var wall = s.CreateObject("Wall");
                wall.layer = wallLayer;
                wall.transform.position = new Vector3(wallX, 1.5f, 0f);
                wall.AddComponent<BoxCollider>().size = new Vector3(0.2f, 3f, 3f);
            }
        }, playerAt: player, enemyAt: new Vector3(10f, 0f, 0f));
        // Without its controller the player stays where the case puts it, and an agent speed of 0
        // keeps the enemy at 10, so the distance at the check is the one in the table.
        f.playerObject.GetComponent<FirstPersonController>()!.enabled = false;
        f.enemyDesne.GetComponent<Platform.Navigation.NavMeshAgent>()!.speed = 0f;
        return f;
    }

    private static void Steps(RunFixture f, int n)
    {
        for (var i = 0; i < n; i++)
        {
            f.engine.Frame(Step);
        }
    }

    /// <summary>
    /// Distances run from the eye at (10, 1.8, 0), level with these players: 12.4 is 2.4 away and
    /// captured, 12.5 is exactly 2.5 and chased, so the reach is strict. The wall stands at x = 11,
    /// between the two. It stops a capture on layer 0 and on the layer that does not interact, but
    /// not on the interactable layer, and it does not stop a chase at 20 units. At 46 the player is
    /// 36 away, outside the view.
    /// </summary>
    public static TheoryData<string, Vector3, int, bool, bool> Cases => new()
    {
        // case, player position, wall layer (-1 none), captured, chased
        { "just inside reach with a clear line", new Vector3(12.4f, 1.8f, 0f), -1, true, false },
        { "exactly at 2.5 is chased", new Vector3(12.5f, 1.8f, 0f), -1, false, true },
        { "behind a wall on layer 0", new Vector3(12f, 1.8f, 0f), LayerMask.Default, false, false },
        { "behind a wall that does not interact", new Vector3(12f, 1.8f, 0f), GameLayers.NotInteractWithPlayer, false, false },
        { "an interactable in between does not block", new Vector3(12f, 1.8f, 0f), GameLayers.Interactable, true, false },
        { "chased through walls", new Vector3(30f, 1.8f, 0f), LayerMask.Default, false, true },
        { "straight behind is not seen", new Vector3(10f, 1.8f, -2f), -1, false, false },
        { "out of the 35-unit view", new Vector3(46f, 1.8f, 0f), -1, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_check_captures_within_reach_with_a_clear_line_and_chases_further_out(string _, Vector3 player, int wallLayer, bool captured, bool chased)
    {
        var f = Facing(player, wallLayer, wallX: 11f);
        var enemy = f.enemyDesne;
        // Ten frames cover the first check, which comes after more than two seconds, but not a
        // second one.
        Steps(f, 10);
        var anim = enemy.animator!;
        Assert.Equal(1.8f, enemy.eyeHeight);

        Assert.Equal(captured, anim.IsTriggerSet("Fight"));
        Assert.Equal(captured, enemy.agent!.isStopped);
        // Being within 2.5 is enough, which leaves room for a destination on the floor, 1.8 below
        // the player.
        Assert.Equal(chased, enemy.agent.hasPath && Vector3.Distance(enemy.agent.destination, player) < 2.5f);
    }

    [Fact]
    public void After_the_attack_the_agent_stays_stopped_until_resumed()
    {
        var f = Facing(new Vector3(12f, 1.8f, 0f));
        var enemy = f.enemyDesne;
        // Facing set the speed to 0; with 1 the enemy could move, so standing still below is due
        // to the stopped agent.
        enemy.GetComponent<Platform.Navigation.NavMeshAgent>()!.speed = 1f;
        Steps(f, 10);
        Assert.True(enemy.agent!.isStopped);

        // Ten units away is out of reach but in view, so the next check gives the agent a path.
        // The agent stays stopped after the attack and does not follow it until Resume.
        f.playerObject.transform.position = new Vector3(20f, 1.8f, 0f);
        Steps(f, 10);
        var at = enemy.transform.position;
        Assert.True(enemy.agent.hasPath);
        Steps(f, 4);
        Assert.Equal(at, enemy.transform.position);

        enemy.Resume();
        Steps(f, 4);
        Assert.NotEqual(at, enemy.transform.position);
    }

    [Theory]
    [InlineData("standing, the high eye has a clear line", false, true)]
    [InlineData("crouched, the low eye is blocked", true, false)]
    public void Crouching_lowers_the_eye_of_the_capture_ray(string _, bool crouched, bool captured)
    {
        // A low wall between them: the ray from 1.8 passes over it, the one from 0.6 does not.
        var f = RunFixture.Create((fx, s) =>
        {
            var wall = s.CreateObject("LowWall");
            // The wall's top is at 1.0. Towards the player's 1.2, the ray from 1.8 passes x = 11
            // at 1.5, and the one from 0.6 passes it at 0.9 and is blocked.
            wall.transform.position = new Vector3(11f, 0.5f, 0f);
            wall.AddComponent<BoxCollider>().size = new Vector3(0.2f, 1f, 3f);
        }, playerAt: new Vector3(12f, 1.2f, 0f), enemyAt: new Vector3(10f, 0f, 0f));
        f.playerObject.GetComponent<FirstPersonController>()!.enabled = false;
        f.enemyDesne.agent?.ResetPath();
        // Set before the first check, since the check is what turns it into an eye height.
        f.enemyDesne.playerCrouched = crouched;
        Steps(f, 10);

        Assert.Equal(crouched ? 0.6f : 1.8f, f.enemyDesne.eyeHeight);
        Assert.Equal(captured, f.enemyDesne.animator!.IsTriggerSet("Fight"));
    }

    [Fact]
    public void At_close_range_the_enemy_turns_to_face_the_player()
    {
        var f = Facing(new Vector3(11f, 0.9f, 0.5f));
        // Half a second is well before the first perception check, so turning does not wait for
        // it.
        Steps(f, 2);

        var forward = f.enemyDesne.transform.forward;
        // The player is 1 along x and 0.5 along z from the enemy, so the forward x is 1 /
        // sqrt(1.25), about 0.894. The height of 0.9 is left out of the turn, which keeps the
        // enemy upright.
        Assert.Equal(Vector3.Normalize(new Vector3(1f, 0f, 0.5f)).X, forward.X, 3);
        Assert.Equal(0f, forward.Y, 3);
    }
}
