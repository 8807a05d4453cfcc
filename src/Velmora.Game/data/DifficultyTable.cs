using System.ComponentModel;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Velmora.Data;

/// <summary>The four levels the difficulty dialog offers, as <see cref="PreferenceKeys.Difficulty"/> stores them.</summary>
public enum Difficulty
{
    Practice = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
}

/// <summary>Which side ghosts may leave their dens on a line, from the least to the most.</summary>
public enum DenOpening
{
    /// <summary>Every den's mouth is boarded up: the side ghosts never come out.</summary>
    Sealed,

    /// <summary>One den a line, the seed choosing which.</summary>
    One,

    /// <summary>One den or both, even odds each line.</summary>
    OneOrBoth,

    /// <summary>Both dens of every line.</summary>
    Both,
}

/// <summary>How a level's number makes play harder.</summary>
public enum HarderWay
{
    /// <summary>A higher value is harder.</summary>
    Higher,

    /// <summary>A lower value is harder.</summary>
    Lower,

    /// <summary>Neither: the number gives variety, not difficulty.</summary>
    Neither,

    /// <summary>
    /// A higher value is harder, but the table lowers it where other numbers of the level already make play much
    /// harder, so the level stays within its band; it is exempt from the order of the levels.
    /// </summary>
    Traded,
}

[AttributeUsage(AttributeTargets.Property)]
public sealed class HarderAttribute(HarderWay way) : Attribute
{
    public HarderWay way { get; } = way;
}

/// <summary>The one table of per-level numbers: a row per level, read while the house is built.</summary>
public static class DifficultyTable
{
    /// <summary>What each door adds to every ghost's speed, as the ghosts' own <c>IncreaseEnemySpeed</c> does.</summary>
    public const float SpeedPerDoor = 0.01f;

    private static readonly DifficultyLevel[] Rows =
    [
        new()
        {
            frontGhostsWoken = 0, frontSpeed = 0.9f, frontSpeedSpread = 0.06f, rightSpeed = 0.9f, rightSpeedSpread = 0.05f,
            leftSpeed = 0.9f, dens = DenOpening.Sealed, lateBarredShare = 0f, secondsToMouth = 4.3f, mouthShiftMost = 0f, denDepth = 28f,
        },
        new()
        {
            frontGhostsWoken = 2, frontSpeed = 0.95f, frontSpeedSpread = 0.06f, rightSpeed = 0.9f, rightSpeedSpread = 0.05f,
            leftSpeed = 0.9f, dens = DenOpening.One, lateBarredShare = 0f, secondsToMouth = 4.3f, mouthShiftMost = 1.5f, denDepth = 28f,
        },
        new()
        {
            frontGhostsWoken = 5, frontSpeed = 1.18f, frontSpeedSpread = 0.06f, rightSpeed = 1.05f, rightSpeedSpread = 0.05f,
            leftSpeed = 1.2f, dens = DenOpening.OneOrBoth, lateBarredShare = 0.1f, secondsToMouth = 4.3f, mouthShiftMost = 1.5f, denDepth = 12f,
        },
        new()
        {
            frontGhostsWoken = 8, frontSpeed = 1.3f, frontSpeedSpread = 0.06f, rightSpeed = 1.3f, rightSpeedSpread = 0.05f,
            leftSpeed = 1.7f, dens = DenOpening.Both, lateBarredShare = 0.15f, secondsToMouth = 4.3f, mouthShiftMost = 1.5f, denDepth = 12f,
        },
    ];

    public static IReadOnlyList<Difficulty> Levels { get; } = Enum.GetValues<Difficulty>();

    public static DifficultyLevel Of(Difficulty level) => Rows[(int)level];

    /// <summary>The stored level's row; a value outside 0 to 3 is the nearest level.</summary>
    public static DifficultyLevel OfStored(int stored) => Rows[Math.Clamp(stored, 0, Rows.Length - 1)];

    /// <summary>The stored level, or null for a value that is none of the four.</summary>
    public static Difficulty? Exactly(int stored) => stored is >= 0 and <= 3 ? (Difficulty)stored : null;

    /// <summary>The per-level numbers, a property each, in declaration order.</summary>
    public static IReadOnlyList<PropertyInfo> Fields { get; } = typeof(DifficultyLevel)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.GetCustomAttribute<HarderAttribute>() is not null || p.GetCustomAttribute<DescriptionAttribute>() is not null)
        .OrderBy(p => p.MetadataToken)
        .ToArray();

    /// <summary>The table as docs/BALANCE.md shows it: a row per number, a column per level.</summary>
    public static string Markdown()
    {
        var sb = new StringBuilder();
        sb.Append("| number | what it does to play | ").AppendJoin(" | ", Levels).Append(" |\n");
        sb.Append("| --- | --- |").Append(string.Concat(Levels.Select(_ => " --- |"))).Append('\n');
        foreach (var f in Fields)
        {
            var what = f.GetCustomAttribute<DescriptionAttribute>()?.Description ?? string.Empty;
            sb.Append(CultureInfo.InvariantCulture, $"| `{f.Name}` | {what} | ")
                .AppendJoin(" | ", Levels.Select(l => Shown(f.GetValue(Of(l)))))
                .Append(" |\n");
        }
        return sb.ToString();
    }

    private static string Shown(object? v) => v switch
    {
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? string.Empty,
    };
}
