using System.ComponentModel;

namespace Velmora.Data;

/// <summary>
/// Every number of the game's own content that the chosen level changes, for one level. A new per-level number is
/// one property here, with what it does to play (<see cref="DescriptionAttribute"/>) and the way it makes play
/// harder (<see cref="HarderAttribute"/>), and its value in each row of <see cref="DifficultyTable"/>; the tests
/// then check that every level is at least as hard as the one below in it, and that docs/BALANCE.md shows it.
/// </summary>
public sealed record DifficultyLevel
{
    [Description("Front ghosts that wake in a run: each is seen ahead through its cell's bars, then comes out for the player.")]
    [Harder(HarderWay.Higher)]
    public required int frontGhostsWoken { get; init; }

    [Description("The front ghosts' base speed (units a second), before each door adds its 0.01.")]
    [Harder(HarderWay.Higher)]
    public required float frontSpeed { get; init; }

    [Description("How far each front ghost's speed may stray from the base, drawn by the seed.")]
    [Harder(HarderWay.Neither)]
    public required float frontSpeedSpread { get; init; }

    [Description("The right ghost's (\"enemyDesne\") base speed.")]
    [Harder(HarderWay.Higher)]
    public required float rightSpeed { get; init; }

    [Description("How far the right ghost's speed may stray from the base, drawn by the seed.")]
    [Harder(HarderWay.Neither)]
    public required float rightSpeedSpread { get; init; }

    [Description("The left ghost's (\"Enemy\") speed: what SetUpDifficulty gives it, and what it is built with.")]
    [Harder(HarderWay.Higher)]
    public required float leftSpeed { get; init; }

    [Description("Which side ghosts' dens open on each line: none (every mouth boarded up), one, one or both, both.")]
    [Harder(HarderWay.Higher)]
    public required DenOpening dens { get; init; }

    [Description("The share of cells barred only from 5.25 units on, so a waking ghost is glimpsed from the door, not watched.")]
    [Harder(HarderWay.Higher)]
    public required float lateBarredShare { get; init; }

    [Description("Seconds from a front ghost's wake until it steps out of its cell's mouth: its loop is made that long.")]
    [Harder(HarderWay.Lower)]
    public required float secondsToMouth { get; init; }

    [Description("How far toward the line's start the seed may draw a cell's divider and mouth (units): a walker who never stops meets the ghosts whose mouth comes early.")]
    [Harder(HarderWay.Higher)]
    public required float mouthShiftMost { get; init; }

    [Description("How deep the side ghosts' dens reach behind the walls (units): the way out is about twice that, so a shallower den brings a side ghost sooner to a player who stops to loot.")]
    [Harder(HarderWay.Lower)]
    public required float denDepth { get; init; }
}
