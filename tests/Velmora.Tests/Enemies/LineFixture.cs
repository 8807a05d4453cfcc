/*
 * Builds the scene shared by the door and front enemy tests on top of RunFixture. Create fills the
 * scene inside RunFixture's callback, runs one frame and returns the fixture; tests then call
 * Enter to pass a door. Names carry the data: the code under test reads checkpoint and line
 * numbers out of them, so the name helpers and the positions must stay in step.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Animation;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;
using Velmora.Tests.Run;

namespace Velmora.Tests.Enemies;

/// <summary>
/// The run fixture with the left enemy, five front enemies, a checkpoint table and door triggers of given lines.
/// </summary>
internal sealed class LineFixture
{
    public RunFixture run = null!;
    public EnemyManager left = null!;
    /// <summary>
    /// Index k is the enemy of checkpoint k, while its object name ends in k + 1.
    /// </summary>
    public EnemyManager[] front = new EnemyManager[5];
    public EnemyPriekisManager priekis = null!;
    public List<TriggerDoor> doors = new();

    public static string CheckpointName(int checkpointNo, int lineNo) =>
        "EnemyPriekisCheckpoint" + checkpointNo.ToString(CultureInfo.InvariantCulture) + "_Pos" + lineNo.ToString(CultureInfo.InvariantCulture);

    /// <summary>Five letters, the checkpoint digit, four filler characters, the line number.</summary>
    public static string DoorName(int checkpointNo, int lineNo) =>
        "Durys" + checkpointNo.ToString(CultureInfo.InvariantCulture) + "Line" + lineNo.ToString(CultureInfo.InvariantCulture);

    public static Vector3 CheckpointAt(int checkpointNo, int lineNo) => new(12f * lineNo + 4f + checkpointNo, 0f, 10f);

    public static LineFixture Create((int checkpointNo, int lineNo)[] checkpoints, string[] doorNames, Vector3? playerAt = null, Vector3? enemyAt = null)
    {
        var lf = new LineFixture();
        // The callback runs before run is assigned, so it must use f and s and not lf.run.
        lf.run = RunFixture.Create((f, s) =>
        {
            lf.left = RunFixture.Enemy(s, "Enemy", "enemyKaire", new Vector3(12f, 0f, -6f));
            for (var k = 0; k < 5; k++)
            {
                lf.front[k] = RunFixture.Enemy(s, "enemyPriekis" + (k + 1).ToString(CultureInfo.InvariantCulture), "enemyPriekis" + (k + 1).ToString(CultureInfo.InvariantCulture), new Vector3(-20f - 3f * k, 0f, 15f));
            }
            var root = s.CreateObject("EnemyPriekisCheckpoints");
            foreach (var (c, l) in checkpoints)
            {
                s.CreateObject(CheckpointName(c, l), root.transform).transform.position = CheckpointAt(c, l);
            }
            // Added after the enemies and checkpoints, so they are in the scene when the manager
            // looks for them.
            lf.priekis = f.internalObject.AddComponent<EnemyPriekisManager>();
            foreach (var name in doorNames)
            {
                lf.doors.Add(AddDoor(s, name));
            }
        }, playerAt: playerAt, enemyAt: enemyAt);
        // One frame lets the components start, after which the table is filled and the front
        // enemies are paused.
        lf.run.Frames(1);
        return lf;
    }

    public static TriggerDoor AddDoor(Scene s, string name)
    {
        var o = s.CreateObject(name);
        o.tag = "doorTrigger";
        o.layer = GameLayers.Interactable;
        var line = int.TryParse(name.AsSpan(Math.Min(10, name.Length)), NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : 0;
        o.transform.position = new Vector3(12f * line + 11f, 1f, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.5f, 2f, 4f);
        o.AddComponent<Animator>();
        o.AddComponent<Door>();
        return o.AddComponent<TriggerDoor>();
    }

    /// <summary>
    /// Five front enemies, then left, then the run's own: seven in total.
    /// </summary>
    public IEnumerable<EnemyManager> allEnemies => front.Append(left).Append(run.enemyDesne);

    /// <summary>Reports the player entering the door's volume as the physics step does: only to a live trigger, failures logged.</summary>
    public void Enter(TriggerDoor door)
    {
        // A passed door has its trigger and collider disabled, so entering it again does nothing.
        if (door.isActiveAndEnabled && door.GetComponent<BoxCollider>()!.enabled)
        {
            var player = run.playerObject.GetComponent<CharacterController>()!;
            run.scene.Call(door, c => c.InvokeOnTriggerEnter(player), "OnTriggerEnter");
        }
    }
}
