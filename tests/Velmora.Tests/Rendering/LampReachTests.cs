/*
 * Checks how LampReach picks lamps for one fixed box and how it measures their reach. The first
 * theory feeds lamp positions and ranges to Choose and compares the indexes it wrote with the
 * expected ones. The second puts a lamp off one end of the box and asks Touches directly. Both
 * share the slab corners and need no engine.
 */
using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Tests.Rendering;

/// <summary>Each draw takes only the lamps whose light reaches its bounds, nearest to the eye first, up to the level's count.</summary>
public class LampReachTests
{
    // A corridor slab one line long (x 12..24), 3 wide, 3 high; lamps hang at 2.4 along its middle.
    private static readonly Vector3 SlabMin = new(12f, 0f, -1.5f);
    private static readonly Vector3 SlabMax = new(24f, 3f, 1.5f);

    /// <summary>
    /// Gaps run from the lamp to the slab: x 5.5 is 6.5 short of 12 and x 29.5 is 5.5 past 24, both
    /// under 8.5, while x 41.5 is 17.5 past. The first row expects 0, 1, 2, so indexes keep the
    /// input order and are not sorted by that gap.
    /// </summary>
    public static TheoryData<string, Vector3[], float[], int, int[]> Cases => new()
    {
        { "its own line's lamp and both neighbours", new[] { new Vector3(17.5f, 2.4f, 0f), new Vector3(5.5f, 2.4f, 0f), new Vector3(29.5f, 2.4f, 0f) }, new[] { 8.5f, 8.5f, 8.5f }, 8, new[] { 0, 1, 2 } },
        { "a lamp two lines away is out of reach", new[] { new Vector3(17.5f, 2.4f, 0f), new Vector3(41.5f, 2.4f, 0f) }, new[] { 8.5f, 8.5f }, 8, new[] { 0 } },
        { "the level's count keeps the first ones listed", new[] { new Vector3(17.5f, 2.4f, 0f), new Vector3(5.5f, 2.4f, 0f), new Vector3(29.5f, 2.4f, 0f) }, new[] { 8.5f, 8.5f, 8.5f }, 1, new[] { 0 } },
        { "a ghost's small glow beside the slab", new[] { new Vector3(25f, 1.3f, 0f) }, new[] { 2.8f }, 8, new[] { 0 } },
        { "a ghost's small glow a line away", new[] { new Vector3(30f, 1.3f, 0f) }, new[] { 2.8f }, 8, Array.Empty<int>() },
        { "out of reach lamps are skipped, not counted", new[] { new Vector3(60f, 2.4f, 0f), new Vector3(17.5f, 2.4f, 0f) }, new[] { 8.5f, 8.5f }, 1, new[] { 1 } },
        { "a room lamp off to the side, within its range", new[] { new Vector3(18f, 2.4f, 7f) }, new[] { 8.5f }, 8, new[] { 0 } },
        { "no lamps at all on a level that sums none", new[] { new Vector3(17.5f, 2.4f, 0f) }, new[] { 8.5f }, 0, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_slab_gets_the_lamps_that_reach_it(string _, Vector3[] lamps, float[] ranges, int limit, int[] expected)
    {
        // The array's length is the limit, so a limit of 0 hands over an empty array and n must be
        // 0.
        var chosen = new int[limit];
        var n = LampReach.Choose(lamps, ranges, SlabMin, SlabMax, chosen);
        Assert.Equal(expected, chosen.AsSpan(0, n).ToArray());
    }

    [Theory]
    [InlineData("just inside the range", 8.49f, true)]
    [InlineData("exactly at the range", 8.5f, false)]
    [InlineData("beyond the range", 9f, false)]
    public void Reach_is_measured_to_the_nearest_point_of_the_box(string _, float gap, bool touches)
    {
        // y and z lie inside the slab, so the distance is the gap along x alone. At exactly 8.5
        // the lamp fails, as the comparison is strict.
        var lamp = new Vector3(SlabMax.X + gap, 1f, 0f);
        Assert.Equal(touches, LampReach.Touches(lamp, 8.5f, SlabMin, SlabMax));
    }
}
