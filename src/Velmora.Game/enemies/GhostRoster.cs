using System.Globalization;
using Velmora.Platform.Core;

namespace Velmora;

/// <summary>What a ghost is to the design: which side ghost, or which of the front ghosts.</summary>
public enum GhostRole
{
    /// <summary>The right side ghost: object "enemyDesne", tag "enemy"; the mist trails it, the capture pauses it.</summary>
    Right,

    /// <summary>The left side ghost: object "Enemy", tag "enemyKaire"; its speed is the one the level sets.</summary>
    Left,

    /// <summary>A front ghost, "enemyPriekis1" to "enemyPriekis5" (name and tag), woken from its cell by a door.</summary>
    Front,

    /// <summary>A ghost of a fixture scene that plays no part of the design.</summary>
    Other,
}

/// <summary>One ghost of the scene with its part; <see cref="front"/> is 1 to 5 for a front ghost, else 0.</summary>
public readonly record struct RosterGhost(EnemyManager manager, GhostRole role, int front);

/// <summary>
/// Every ghost of the scene with its role, made where the scene's ghosts are built and kept as a service of the
/// scene. The parts that follow ghosts (the heartbeat and its cue, the captions, the witness, the pause, the doors,
/// the capture and the built-in player) ask it, so a new kind of ghost is added here and in its builder only. The
/// design's names and tags are written and read nowhere else.
/// </summary>
public sealed class GhostRoster
{
    public const string RightName = "enemyDesne";
    public const string RightTag = "enemy";
    public const string LeftName = "Enemy";
    public const string LeftTag = "enemyKaire";
    public const string FrontPrefix = "enemyPriekis";
    public const int FrontCount = 5;

    private readonly List<RosterGhost> _ghosts = new();
    private EnemyManager[] _all = [];
    private readonly EnemyManager?[] _fronts = new EnemyManager?[FrontCount];

    /// <summary>
    /// Every ghost, in the order they were added (the builder's: right, left, the front ones by number). An array, so
    /// the per-frame loops over it allocate nothing; it is the roster's own and is not to be changed.
    /// </summary>
    public EnemyManager[] all => _all;

    public IReadOnlyList<RosterGhost> ghosts => _ghosts;

    /// <summary>The right ghost as the design's tag "enemy" finds it (the doors, the capture, the dialogs).</summary>
    public EnemyManager? right { get; private set; }

    /// <summary>The left ghost as the design's tag "enemyKaire" finds it (the doors, the dialogs).</summary>
    public EnemyManager? left { get; private set; }

    /// <summary>
    /// The right ghost as the design's object name "enemyDesne" finds it (the player's <c>enemy</c>). In the house it
    /// is <see cref="right"/>; a fixture may name and tag two ghosts apart.
    /// </summary>
    public EnemyManager? rightByName { get; private set; }

    /// <summary>
    /// The left ghost as the design's object name "Enemy" finds it (the note, the keypad, the level's speed). In the
    /// house it is <see cref="left"/>; a fixture may name and tag two ghosts apart.
    /// </summary>
    public EnemyManager? leftByName { get; private set; }

    /// <summary>The front ghost of number <paramref name="n"/> (1 to 5), or null.</summary>
    public EnemyManager? Front(int n) => n is >= 1 and <= FrontCount ? _fronts[n - 1] : null;

    /// <summary>The name and the tag the design gives the ghost of a role (a front ghost's carry its number).</summary>
    public static (string name, string tag) NameAndTag(GhostRole role, int front = 0) => role switch
    {
        GhostRole.Right => (RightName, RightTag),
        GhostRole.Left => (LeftName, LeftTag),
        GhostRole.Front => (FrontName(front), FrontName(front)),
        _ => throw new ArgumentOutOfRangeException(nameof(role), role, "a fixture's ghost has no name of the design"),
    };

    public static string FrontName(int n) => FrontPrefix + n.ToString(CultureInfo.InvariantCulture);

    public void Add(EnemyManager ghost, GhostRole role, int front = 0)
    {
        _ghosts.Add(new RosterGhost(ghost, role, front));
        _all = [.. _all, ghost];
        switch (role)
        {
            case GhostRole.Right:
                right = ghost;
                rightByName = ghost;
                break;
            case GhostRole.Left:
                left = ghost;
                leftByName = ghost;
                break;
            case GhostRole.Front when front is >= 1 and <= FrontCount:
                _fronts[front - 1] = ghost;
                break;
        }
    }

    public RosterGhost? Find(EnemyManager ghost)
    {
        foreach (var g in _ghosts)
        {
            if (ReferenceEquals(g.manager, ghost))
            {
                return g;
            }
        }
        return null;
    }

    /// <summary>
    /// The scene's roster. A scene whose builder made none (a test's fixture) gets one read from its ghosts' tags
    /// once, the first time it is asked.
    /// </summary>
    public static GhostRoster Of(Scene scene)
    {
        if (scene.services.Get<GhostRoster>() is { } roster)
        {
            return roster;
        }
        roster = new GhostRoster();
        var found = scene.FindObjectsOfType<EnemyManager>();
        foreach (var g in found)
        {
            var (role, front) = RoleOfTag(g.tag);
            roster.Add(g, role, front);
        }
        roster.rightByName = Array.Find(found, g => g.name == RightName);
        roster.leftByName = Array.Find(found, g => g.name == LeftName);
        scene.services.Register(roster);
        return roster;
    }

    private static (GhostRole role, int front) RoleOfTag(string tag)
    {
        if (tag == RightTag)
        {
            return (GhostRole.Right, 0);
        }
        if (tag == LeftTag)
        {
            return (GhostRole.Left, 0);
        }
        if (tag.StartsWith(FrontPrefix, StringComparison.Ordinal)
            && int.TryParse(tag.AsSpan(FrontPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= FrontCount)
        {
            return (GhostRole.Front, n);
        }
        return (GhostRole.Other, 0);
    }
}
