/*
 * Places, wakes and speeds up a group of five enemies that otherwise stand paused. Start reads the
 * checkpoints from the children of one scene object, takes the five enemies from the scene's
 * roster and pauses them. After that, SetEnemyPriekisLine moves enemies to a line's checkpoints,
 * ActivateEnemy sets one walking, and EnemyPriekisResetPosition sends the group back to its start
 * positions, paused again.
 */
using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora;

/// <summary>The five front enemies and the checkpoints of the lines where they wait.</summary>
[StartOrder(100)]
public sealed class EnemyPriekisManager : Component
{
    public EnemyManager? enemyPriekisManager1;
    public EnemyManager? enemyPriekisManager2;
    public EnemyManager? enemyPriekisManager3;
    public EnemyManager? enemyPriekisManager4;
    public EnemyManager? enemyPriekisManager5;
    public List<EnemyPriekisCheckpoint> enemyPriekisList = new();

    /// <summary>One checkpoint of a line; numbers 0 to 4 select a front enemy.</summary>
    public sealed class EnemyPriekisCheckpoint
    {
        public Vector3 position { get; set; }

        public int lineNo { get; set; }

        public int checkpointNo { get; set; }
    }

    // The enemies' own start-up must have run first: pausing needs their agents.
    protected override void Start()
    {
        var root = scene.Find("EnemyPriekisCheckpoints")!;
        foreach (var child in root.transform.children)
        {
            // Line and checkpoint number come from the child's name, so renaming a checkpoint
            // object changes where it belongs.
            var (line, number) = Data.SceneNames.ReadCheckpoint(child.name);
            enemyPriekisList.Add(new EnemyPriekisCheckpoint { position = child.position, lineNo = line, checkpointNo = number });
        }
        var roster = GhostRoster.Of(scene);
        enemyPriekisManager1 = roster.Front(1)!;
        enemyPriekisManager2 = roster.Front(2)!;
        enemyPriekisManager3 = roster.Front(3)!;
        enemyPriekisManager4 = roster.Front(4)!;
        enemyPriekisManager5 = roster.Front(5)!;
        // Each enemy's own Start clears its pause flag, so a pause set before that would be lost.
        // All five must be in the roster, or these calls fail on null.
        enemyPriekisManager1.Pause();
        enemyPriekisManager2.Pause();
        enemyPriekisManager3.Pause();
        enemyPriekisManager4.Pause();
        enemyPriekisManager5.Pause();
    }

    /// <summary>
    /// Checkpoint numbers count from 0 and the enemies from 1, so checkpoint 2 belongs to enemy 3.
    /// </summary>
    private EnemyManager? EnemyFor(int checkpointNo) => checkpointNo switch
    {
        0 => enemyPriekisManager1,
        1 => enemyPriekisManager2,
        2 => enemyPriekisManager3,
        3 => enemyPriekisManager4,
        4 => enemyPriekisManager5,
        _ => null,
    };

    public void SetEnemyPriekisLine(int lineNo)
    {
        foreach (var checkpoint in enemyPriekisList)
        {
            // The range check guarantees that EnemyFor finds an enemy. If two checkpoints share
            // line and number, the later one in the list decides the position.
            if (checkpoint.lineNo == lineNo && checkpoint.checkpointNo is >= 0 and <= 4)
            {
                EnemyFor(checkpoint.checkpointNo)!.ResetPositionPosition(checkpoint.position);
            }
        }
    }

    public void EnemyPriekisResetPosition(int lineNo)
    {
        foreach (var checkpoint in enemyPriekisList)
        {
            // One checkpoint on the line is enough to reset all five enemies, once; a line without
            // checkpoints changes nothing.
            if (checkpoint.lineNo == lineNo)
            {
                enemyPriekisManager1!.ResetPositionInit();
                enemyPriekisManager2!.ResetPositionInit();
                enemyPriekisManager3!.ResetPositionInit();
                enemyPriekisManager4!.ResetPositionInit();
                enemyPriekisManager5!.ResetPositionInit();
                return;
            }
        }
    }

    /// <summary>
    /// A number outside 0 to 4 is ignored.
    /// </summary>
    public void ActivateEnemy(int checkpointNo) => EnemyFor(checkpointNo)?.Resume();

    public bool IsNotEmptyCheckpoint(int line, int checkpoint)
    {
        foreach (var c in enemyPriekisList)
        {
            if (c.lineNo == line && c.checkpointNo == checkpoint)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Paused enemies gain speed too, and show it once they are resumed.
    /// </summary>
    public void IncreaseSpeed()
    {
        enemyPriekisManager1!.IncreaseEnemySpeed();
        enemyPriekisManager2!.IncreaseEnemySpeed();
        enemyPriekisManager3!.IncreaseEnemySpeed();
        enemyPriekisManager4!.IncreaseEnemySpeed();
        enemyPriekisManager5!.IncreaseEnemySpeed();
    }
}
