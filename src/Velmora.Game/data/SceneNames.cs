using System.Globalization;

namespace Velmora.Data;

/// <summary>
/// The names the design reads numbers out of, each made and read here, at named positions. A line's door is
/// "Durys", the digit of the front ghost its passing wakes, "Line", the line number ("Durys3Line12"); a front
/// ghost's checkpoint is "EnemyPriekisCheckpoint", the ghost's digit, "Line", the line ("EnemyPriekisCheckpoint0Line7").
/// </summary>
public static class SceneNames
{
    public const string DoorPrefix = "Durys";

    /// <summary>Where a door's name holds its one-digit front-ghost number.</summary>
    public const int DoorDigitAt = 5;

    /// <summary>Where a door's line number starts, after "Line".</summary>
    public const int DoorLineAt = 10;

    public const string CheckpointPrefix = "EnemyPriekisCheckpoint";

    /// <summary>Where a checkpoint's name holds its one-digit front-ghost number.</summary>
    public const int CheckpointDigitAt = 22;

    /// <summary>Where a checkpoint's line number starts, after "Line".</summary>
    public const int CheckpointLineAt = 27;

    public static string Door(int digit, int line) => DoorPrefix + Digits(digit, line);

    public static string Checkpoint(int digit, int line) => CheckpointPrefix + Digits(digit, line);

    /// <summary>The door's line and digit; the name must be a door's.</summary>
    public static (int line, int digit) ReadDoor(string name) => Read(name, DoorDigitAt, DoorLineAt);

    /// <summary>The checkpoint's line and digit; the name must be a checkpoint's.</summary>
    public static (int line, int digit) ReadCheckpoint(string name) => Read(name, CheckpointDigitAt, CheckpointLineAt);

    /// <summary>The line a door's name carries, or null for any other name.</summary>
    public static int? DoorLine(string name)
    {
        if (name.Length <= DoorLineAt || !name.StartsWith(DoorPrefix, StringComparison.Ordinal))
        {
            return null;
        }
        return int.TryParse(name.AsSpan(DoorLineAt), NumberStyles.None, CultureInfo.InvariantCulture, out var line) ? line : null;
    }

    private static string Digits(int digit, int line) =>
        digit.ToString(CultureInfo.InvariantCulture) + "Line" + line.ToString(CultureInfo.InvariantCulture);

    private static (int line, int digit) Read(string name, int digitAt, int lineAt) => (
        int.Parse(name.AsSpan(lineAt), NumberStyles.Integer, CultureInfo.InvariantCulture),
        int.Parse(name.AsSpan(digitAt, 1), NumberStyles.Integer, CultureInfo.InvariantCulture));
}
