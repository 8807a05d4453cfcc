/*
 * Guards the per-level difficulty numbers from three sides. Reflection over DifficultyLevel checks
 * that each number is described, marked with its harder way and ordered from level to level. The
 * balance page is compared with the Markdown the table produces, and drawn run plans and a loaded
 * house are checked against the speeds they should get. OrderedFields feeds the ordering test from
 * the attributes, so a new number marked Higher or Lower is tested without a change here.
 */
using System.ComponentModel;
using System.Reflection;
using Velmora.Data;
using Velmora.Scenes.Gameplay;
using Velmora.Platform.Core;
using Velmora.Platform.Navigation;
using Velmora.Tests.Scenes;

namespace Velmora.Tests.Data;

public sealed class DifficultyTableTests
{
    /// <summary>
    /// The line break belongs to the marker, so the text cut out after it begins with the table's
    /// own first line.
    /// </summary>
    private const string Start = "<!-- difficulty table: generated from DifficultyTable -->\n";
    private const string End = "<!-- end of the difficulty table -->";

    /// <summary>The numbers that make play harder one way: every number but the traded ones and those that only vary play.</summary>
    public static TheoryData<string> OrderedFields => new(DifficultyTable.Fields
        .Where(static f => f.GetCustomAttribute<HarderAttribute>()?.way is HarderWay.Higher or HarderWay.Lower)
        .Select(static f => f.Name));

    [Fact]
    public void Every_per_level_number_says_what_it_does_to_play_and_which_way_is_harder()
    {
        var all = typeof(DifficultyLevel).GetProperties(BindingFlags.Public | BindingFlags.Instance);
        // Both name lists are sorted before they are compared, so declaration order is free, but a
        // property missing from Fields, or a field with no property, fails.
        Assert.Equal(all.Select(static p => p.Name).Order(), DifficultyTable.Fields.Select(static f => f.Name).Order());
        Assert.All(all, p =>
        {
            Assert.False(string.IsNullOrWhiteSpace(p.GetCustomAttribute<DescriptionAttribute>()?.Description), p.Name);
            Assert.NotNull(p.GetCustomAttribute<HarderAttribute>());
        });
    }

    [Theory]
    [MemberData(nameof(OrderedFields))]
    public void Each_level_is_at_least_as_hard_as_the_one_below(string field)
    {
        var f = typeof(DifficultyLevel).GetProperty(field)!;
        var way = f.GetCustomAttribute<HarderAttribute>()!.way;
        var levels = DifficultyTable.Levels;
        // Neighbours are enough: if no step down the list breaks the order, no two levels further
        // apart can break it either.
        for (var i = 1; i < levels.Count; i++)
        {
            var below = (IComparable)f.GetValue(DifficultyTable.Of(levels[i - 1]))!;
            var above = f.GetValue(DifficultyTable.Of(levels[i]))!;
            // Negative when the lower level has the smaller number. For 1 below 2 this is -1,
            // which passes for Higher and fails for Lower; equal numbers give 0 and pass both
            // ways.
            var order = below.CompareTo(above);
            Assert.True(way == HarderWay.Higher ? order <= 0 : order >= 0, $"{field}: {levels[i]} is easier than {levels[i - 1]} ({above} against {below})");
        }
    }

    [Fact]
    public void No_number_is_traded_against_the_rest_of_its_level()
    {
        // A traded number is outside the order of the levels; one added must be argued for in docs/BALANCE.md and here.
        var traded = DifficultyTable.Fields.Where(static f => f.GetCustomAttribute<HarderAttribute>()!.way == HarderWay.Traded).Select(static f => f.Name);
        Assert.Empty(traded);
    }

    [Fact]
    public void The_balance_page_shows_the_table_as_it_is()
    {
        // Line endings are made uniform because the start marker and the table are compared with
        // "\n", and a checkout may hold "\r\n".
        var page = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "BALANCE.md")).ReplaceLineEndings("\n");
        var from = page.IndexOf(Start, StringComparison.Ordinal);
        var to = page.IndexOf(End, StringComparison.Ordinal);
        Assert.True(from >= 0 && to > from, "docs/BALANCE.md has lost the markers of the difficulty table");
        var shown = page[(from + Start.Length)..to];
        var expected = DifficultyTable.Markdown();
        Assert.True(shown == expected, "docs/BALANCE.md's difficulty table differs from DifficultyTable; put this between its markers:\n" + expected);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_plan_draws_its_speeds_and_its_count_of_woken_ghosts_from_its_level_s_row(int difficulty)
    {
        var row = DifficultyTable.Of((Difficulty)difficulty);
        // The draws are random within a spread, so twenty fixed seeds are tried; a failure comes
        // back with the same seed.
        for (var seed = 1; seed <= 20; seed++)
        {
            var plan = RunPlan.Draw(difficulty, new GameRandom(seed));
            Assert.InRange(plan.rightSpeed, row.rightSpeed - row.rightSpeedSpread, row.rightSpeed + row.rightSpeedSpread);
            // FrontSpeed counts from 0 here, so the five front ghosts are 0 to 4.
            Assert.All(Enumerable.Range(0, 5), i => Assert.InRange(plan.FrontSpeed(i), row.frontSpeed - row.frontSpeedSpread, row.frontSpeed + row.frontSpeedSpread));
            Assert.Equal(row.frontGhostsWoken, plan.ThreatLines.Count());
            Assert.Equal(row.dens == DenOpening.Sealed, plan.densSealed);
        }
    }

    [Theory]
    [InlineData(0, 0.9f)]
    [InlineData(1, 0.9f)]
    [InlineData(2, 1.2f)]
    [InlineData(3, 1.7f)]
    [InlineData(7, 1.7f)]
    [InlineData(-1, 0.9f)]
    public void The_left_ghost_runs_at_its_level_s_speed(int stored, float expected)
    {
        // A stored value that is no level: SetUpDifficulty leaves the speed the house was built with, the nearest level's.
        var scene = HouseFixture.LoadGameplay(HouseFixture.CreateEngine(seed: 2, prefs: p => p.Set(PreferenceKeys.Difficulty, stored)));
        scene.engine.Frame(HouseFixture.Dt);
        Assert.Equal(expected, GhostRoster.Of(scene).leftByName!.GetComponent<NavMeshAgent>()!.speed);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries to the first one holding the solution. Above
        // the drive's root Parent is null, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the tests run outside the repository");
    }
}
