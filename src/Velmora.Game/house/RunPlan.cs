using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Core;
using static Velmora.Scenes.Gameplay.HouseLayout;

namespace Velmora.Scenes.Gameplay;

/// <summary>
/// What a run leaves to chance and to the chosen level, drawn once while the house is built: which lines a front
/// ghost wakes on and which of the five it is (the digits the doors and checkpoints carry), which wall its cell is
/// in, how long its way out is, and the ghosts' base speeds. The same seed and level give the same plan. The level's
/// numbers are its row of <see cref="DifficultyTable"/>.
/// </summary>
public sealed class RunPlan
{
    /// <summary>No front ghost wakes before this line: the first lines teach the house.</summary>
    public const int FirstThreatLine = 4;

    /// <summary>A digit no checkpoint carries, for doors of lines that have none.</summary>
    public const int QuietDigit = 9;

    private readonly int[] _doorDigit = new int[LastDoorLine + 1];
    private readonly int[] _farSide = new int[LineCount];
    private readonly int[] _hideSide = new int[LineCount];
    private readonly int[] _threat = new int[LineCount];
    private readonly int[] _sleeper = new int[LineCount];
    private readonly float[] _loopDepth = new float[LineCount];
    private readonly float[] _barsFrom = new float[LineCount];
    private readonly float[] _mouthShift = new float[LineCount];
    private readonly float[] _frontSpeed = new float[5];
    private readonly bool[] _denOpenLeft = new bool[LineCount];
    private readonly bool[] _denOpenRight = new bool[LineCount];

    private RunPlan(int difficulty)
    {
        this.difficulty = difficulty;
        level = DifficultyTable.Of((Difficulty)difficulty);
    }

    /// <summary>0 Practice, 1 Easy, 2 Medium, 3 Hard.</summary>
    public int difficulty { get; }

    /// <summary>The level's numbers the plan was drawn with.</summary>
    public DifficultyLevel level { get; }

    /// <summary>Practice: every den's mouth is walled up, so no ghost ever leaves its den.</summary>
    public bool densSealed => level.dens == DenOpening.Sealed;

    /// <summary>Base speed of the right ghost, "enemyDesne".</summary>
    public float rightSpeed { get; private set; }

    /// <summary>Base speed of front ghost <paramref name="number"/> (0 to 4, the checkpoint number it serves).</summary>
    public float FrontSpeed(int number) => _frontSpeed[number];

    /// <summary>The digit the door of <paramref name="line"/> carries.</summary>
    public int DoorDigit(int line) => _doorDigit[line];

    /// <summary>The wall (+1 left, −1 right) of the line's front-ghost cell; 0 where the line has none.</summary>
    public int FarSide(int line) => _farSide[line];

    /// <summary>The wall (+1 left, −1 right) of the line's hiding place; 0 where the line has none.</summary>
    public int HideSide(int line) => _hideSide[line];

    /// <summary>Whether the den on that wall of the line (+1 left, −1 right) lets its ghost out; a shut den's mouth is boarded up.</summary>
    public bool DenOpen(int line, int side) => side > 0 ? _denOpenLeft[line] : _denOpenRight[line];

    /// <summary>
    /// Where the bars of the line's cell begin, from the line's start: early, so the whole cell is in sight from the
    /// door and a ghost is watched all along its way out; or late, so from the door only its far end shows and a
    /// waking ghost is glimpsed, not watched.
    /// </summary>
    public float BarsFrom(int line) => _barsFrom[line];

    /// <summary>
    /// How far toward the line's start the cell's far part lies (its bars' end, divider, mouth and far wall, and where
    /// its ghost sleeps): 0 for the usual place, drawn per cell by the seed.
    /// </summary>
    public float MouthShift(int line) => _mouthShift[line];

    /// <summary>Where the line's cell begins: its near wall, just before the bars.</summary>
    public float CellFrom(int line) => _barsFrom[line] - 0.2f;

    /// <summary>How deep the cell's loop reaches behind the wall.</summary>
    public float LoopDepth(int line) => _loopDepth[line];

    /// <summary>The front ghost (checkpoint number) that wakes in the line's cell when the player enters it; −1 for none.</summary>
    public int ThreatOn(int line) => _threat[line];

    /// <summary>The front ghost that sleeps in the line's cell, to wake on the next line or to rest; −1 for none.</summary>
    public int SleeperOn(int line) => _sleeper[line];

    public IEnumerable<int> ThreatLines => Enumerable.Range(0, LineCount).Where(l => _threat[l] >= 0);

    /// <summary>The checkpoint numbers the line carries: its threat's and its sleeper's.</summary>
    public IEnumerable<int> CheckpointsOf(int line)
    {
        if (_threat[line] >= 0)
        {
            yield return _threat[line];
        }
        if (_sleeper[line] >= 0)
        {
            yield return _sleeper[line];
        }
    }

    /// <summary>
    /// Where a front ghost waits in the line's cell: behind its bars, in sight from the line's door. Lines with a room
    /// have no cell (the hiding place shares their right wall); their checkpoint is the cellar, the ghosts' home.
    /// </summary>
    public Vector3 CellPoint(int line) => _farSide[line] == 0
        ? CellarCentre
        : new(LineStart(line) + CellGhostX - _mouthShift[line], 0f, _farSide[line] * CellGhostDepth);

    // The cell's layout along the line, from its start: near wall, bars, divider, mouth, far wall.
    public const float OpenBarsFrom = 3.3f;
    public const float LateBarsFrom = 5.25f;
    public const float BarsTo = 8.85f;
    public const float MouthFrom = 9.15f;
    public const float MouthTo = 10.55f;
    public const float CellTo = 10.8f;
    public const float CellGhostX = 8.4f;
    public const float CellGhostDepth = 2.15f;

    /// <summary>How far past the start of its bars a sleeping ghost must stand to be seen through them from the door.</summary>
    public const float SeenPastBars = 2.35f;

    /// <summary>How many front ghosts wake in a run at each level.</summary>
    public static int ThreatCount(int difficulty) => DifficultyTable.OfStored(difficulty).frontGhostsWoken;

    /// <summary>Draws a run's plan for a level from the engine's generator.</summary>
    public static RunPlan Draw(int difficulty, GameRandom random)
    {
        difficulty = Math.Clamp(difficulty, 0, 3);
        var plan = new RunPlan(difficulty);
        Array.Fill(plan._threat, -1);
        Array.Fill(plan._sleeper, -1);

        // Small differences between ghosts, so no two runs move to one script.
        var level = plan.level;
        plan.rightSpeed = level.rightSpeed + random.Range(-level.rightSpeedSpread, level.rightSpeedSpread);
        for (var i = 0; i < 5; i++)
        {
            plan._frontSpeed[i] = level.frontSpeed + random.Range(-level.frontSpeedSpread, level.frontSpeedSpread);
        }

        for (var line = 0; line < LineCount; line++)
        {
            plan._loopDepth[line] = 4.4f;
            if (line < 1 || line > LastDoorLine)
            {
                continue;
            }
            // Rooms take the left wall, and line 2's kitchen cupboard stands against it.
            // Line 2's kitchen cupboard stands against the left wall.
            var far = line == 2 ? -1 : (random.Range(0, 2) == 0 ? 1 : -1);
            plan._farSide[line] = line >= 2 && RoomAt(line) == 0 ? far : 0;
            plan._hideSide[line] = RoomAt(line) > 0 ? -1 : -far;
        }
        // No ghost can be on the first line while the player is: the side ghosts wait in their pen until its door.
        plan._hideSide[0] = 0;

        // The side ghosts that may leave their dens on each line: one at Easy, one or both at Medium, both at Hard.
        for (var line = 1; line < LineCount; line++)
        {
            var both = level.dens switch
            {
                DenOpening.Both => true,
                DenOpening.OneOrBoth => random.Range(0, 2) == 0,
                _ => false,
            };
            var left = random.Range(0, 2) == 0;
            var open = level.dens != DenOpening.Sealed;
            plan._denOpenLeft[line] = open && (both || left);
            plan._denOpenRight[line] = open && (both || !left);
        }

        // Threat lines, never two in a row: the door after a threat sends every front ghost home.
        var candidates = Enumerable.Range(FirstThreatLine, LastDoorLine - FirstThreatLine + 1).Where(l => plan._farSide[l] != 0).ToList();
        var count = level.frontGhostsWoken;
        var chosen = new SortedSet<int>();
        while (chosen.Count < count && candidates.Count > 0)
        {
            var pick = candidates[random.Range(0, candidates.Count)];
            chosen.Add(pick);
            candidates.RemoveAll(l => Math.Abs(l - pick) < 2);
        }
        // Every other cell from line 2 on holds a resting ghost the run's seed chooses: the doors send it home unless
        // it is the one the next line wakes.
        for (var line = 2; line <= LastDoorLine; line++)
        {
            plan._sleeper[line] = random.Range(0, 5);
        }
        foreach (var line in chosen)
        {
            var ghost = random.Range(0, 5);
            plan._threat[line] = ghost;
            plan._sleeper[line] = -1;
            plan._sleeper[line - 1] = ghost;
            var speed = plan._frontSpeed[ghost] + DifficultyTable.SpeedPerDoor * line;
            // The loop's depth sets its length: about the level's seconds to the mouth at the ghost's speed then.
            plan._loopDepth[line] = Math.Clamp(4.4f + (level.secondsToMouth * speed - 4.8f) * 0.5f, 4.2f, 8.5f);
        }

        // Drawn for every cell, the sleepers' too, so the look of a cell does not tell whether its ghost will wake.
        for (var line = 0; line < LineCount; line++)
        {
            plan._barsFrom[line] = random.Range(0f, 1f) < level.lateBarredShare ? LateBarsFrom : OpenBarsFrom;
        }
        for (var line = 0; line <= LastDoorLine; line++)
        {
            var next = line + 1 < LineCount ? plan._threat[line + 1] : -1;
            if (next >= 0)
            {
                plan._doorDigit[line] = next;
                continue;
            }
            // Any digit this line's checkpoints do not carry: the door sends the front ghosts home.
            var taken = plan.CheckpointsOf(line).ToHashSet();
            int digit;
            do
            {
                digit = random.Range(0, 10);
            }
            while (taken.Contains(digit));
            plan._doorDigit[line] = digit;
        }
        // Drawn last, so the draws above stay as they were; for sleepers' cells too, so a cell's look tells nothing.
        // A shift keeps the sleeping ghost far enough along its bars to be seen through them from the line's door.
        for (var line = 0; line < LineCount; line++)
        {
            var most = MathF.Min(level.mouthShiftMost, CellGhostX - plan._barsFrom[line] - SeenPastBars);
            plan._mouthShift[line] = most > 0f ? random.Range(0f, most) : 0f;
        }
        return plan;
    }
}
