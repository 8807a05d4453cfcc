/*
 * Builds the corridor's furniture out of boxes and turned shapes handed to a HouseKit, keeping no
 * state of its own. The placing goes through Against, which turns a position along the wall, a
 * side and a depth into two sorted corners; DecorAgainst and SolidAgainst pass those corners on as
 * decor or as a named solid. Methods that take a name create solids, while Picture, Chair and Sink
 * are decor throughout. Nothing here flushes the kit's decor, so that is left to the caller.
 */
using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Scenes.Gameplay;

/// <summary>
/// Furniture and trinkets of the corridor, placed against a wall: <c>side</c> is +1 for the left wall (+z) and
/// −1 for the right one; <c>x</c> is the piece's centre along the corridor.
/// </summary>
public static class Props
{
    private static float Wall(int side) => side * HouseLayout.HalfWidth;

    /// <summary>A box that stands against a wall: along x, depth from the wall inward, height from the floor.</summary>
    private static (Vector3 Min, Vector3 Max) Against(float x, int side, float halfLength, float depth, float y0, float y1, float fromWall = 0f)
    {
        var w = Wall(side);
        // Subtracting side times a distance moves toward the middle of the corridor from either
        // wall, so callers give positive depths for both. With depth 0.4 and no gap, side +1 gives
        // a = HalfWidth and b = HalfWidth - 0.4, while side -1 gives -HalfWidth and -HalfWidth +
        // 0.4. The larger value changes place with the side, hence the Min and Max below.
        var a = w - side * fromWall;
        var b = w - side * (fromWall + depth);
        return (new Vector3(x - halfLength, y0, MathF.Min(a, b)), new Vector3(x + halfLength, y1, MathF.Max(a, b)));
    }

    private static void DecorAgainst(HouseKit kit, Platform.Rendering.Material m, float x, int side, float halfLength, float depth, float y0, float y1, float fromWall = 0f)
    {
        var (min, max) = Against(x, side, halfLength, depth, y0, y1, fromWall);
        kit.DecorBox(m, min, max);
    }

    private static SceneObject SolidAgainst(HouseKit kit, string name, Platform.Rendering.Material m, float x, int side, float halfLength, float depth, float y0, float y1)
    {
        var (min, max) = Against(x, side, halfLength, depth, y0, y1);
        return kit.Solid(name, min, max, m);
    }

    /// <summary>
    /// The frame reaches 5 cm past the canvas on each edge but is only 0.04 deep, so the 0.05 deep
    /// canvas shows 1 cm in front of it.
    /// </summary>
    public static void Picture(HouseKit kit, float x, int side, float y, float w, float h, int seed)
    {
        var mats = kit.materials;
        DecorAgainst(kit, mats.darkWood, x, side, w * 0.5f + 0.05f, 0.04f, y - 0.05f, y + h + 0.05f);
        // In C# the remainder of a negative number is negative, and the console table passes its x
        // as the seed. Adding 4 and taking the remainder again keeps the index in 0 to 3: seed -3
        // gives -3, then 1.
        var pick = ((seed % 4) + 4) % 4;
        var tones = new[] { new Color(0.3f, 0.27f, 0.2f), new Color(0.18f, 0.22f, 0.25f), new Color(0.32f, 0.2f, 0.18f), new Color(0.2f, 0.24f, 0.18f) };
        DecorAgainst(kit, mats.Flat("Canvas" + pick, tones[pick]), x, side, w * 0.5f, 0.05f, y, y + h);
    }

    public static void ConsoleTable(HouseKit kit, string name, float x, int side)
    {
        var m = kit.materials;
        // Only the table top is solid. The legs are decor, set in so that they end at 0.36 under
        // the 0.4 deep top.
        SolidAgainst(kit, name, m.darkWood, x, side, 0.55f, 0.4f, 0.72f, 0.78f);
        foreach (var dx in new[] { -0.5f, 0.5f })
        {
            DecorAgainst(kit, m.darkWood, x + dx, side, 0.03f, 0.03f, 0f, 0.72f, 0.04f);
            DecorAgainst(kit, m.darkWood, x + dx, side, 0.03f, 0.03f, 0f, 0.72f, 0.33f);
        }
        var z = Wall(side) - side * 0.2f;
        kit.Decor(m.porcelain).Lathe(new Vector3(x - 0.25f, 0.78f, z), new[] { new Vector2(0.05f, 0f), new Vector2(0.09f, 0.08f), new Vector2(0.05f, 0.22f), new Vector2(0.07f, 0.3f) }, 10);
        kit.Decor(m.brass).Cylinder(new Vector3(x + 0.3f, 0.78f, z), 0.06f, 0.02f, 0.28f, 8);
        // The stem ends at 0.78 + 0.28 = 1.06 and the globe reaches down to 1.04, so the two
        // overlap and leave no gap.
        kit.Decor(m.lampGlow).Sphere(new Vector3(x + 0.3f, 1.08f, z), 0.04f, 8, 6);
        Picture(kit, x, side, 1.4f, 0.7f, 0.5f, (int)x);
    }

    /// <summary>
    /// The seat begins 8 cm off the wall to leave room for the back, which starts at 6 cm and rises
    /// from the seat's top at 0.5.
    /// </summary>
    public static void Chair(HouseKit kit, float x, int side)
    {
        var m = kit.materials;
        DecorAgainst(kit, m.redFabric, x, side, 0.22f, 0.42f, 0.42f, 0.5f, 0.08f);
        DecorAgainst(kit, m.darkWood, x, side, 0.22f, 0.06f, 0.5f, 1.05f, 0.06f);
        foreach (var dx in new[] { -0.19f, 0.19f })
        {
            DecorAgainst(kit, m.darkWood, x + dx, side, 0.025f, 0.04f, 0f, 0.42f, 0.1f);
            DecorAgainst(kit, m.darkWood, x + dx, side, 0.025f, 0.04f, 0f, 0.42f, 0.44f);
        }
    }

    public static void Bookshelf(HouseKit kit, string name, float x, int side, int seed)
    {
        var m = kit.materials;
        SolidAgainst(kit, name, m.darkWood, x, side, 0.6f, 0.35f, 0f, 0.06f);
        DecorAgainst(kit, m.darkWood, x - 0.58f, side, 0.02f, 0.35f, 0f, 2.2f);
        DecorAgainst(kit, m.darkWood, x + 0.58f, side, 0.02f, 0.35f, 0f, 2.2f);
        DecorAgainst(kit, m.darkWood, x, side, 0.6f, 0.02f, 0f, 2.2f);
        // The solid above is just the 6 cm plinth, so this blocker fills the whole outline up to
        // 2.2 and stands in for the boards and books, which are decor.
        kit.Blocker(name + "_Body", Against(x, side, 0.6f, 0.35f, 0f, 2.2f).Min, Against(x, side, 0.6f, 0.35f, 0f, 2.2f).Max, 0);
        var bookTones = new[] { new Color(0.35f, 0.12f, 0.1f), new Color(0.12f, 0.2f, 0.14f), new Color(0.14f, 0.14f, 0.25f), new Color(0.38f, 0.3f, 0.16f), new Color(0.2f, 0.16f, 0.12f) };
        for (var shelf = 0; shelf < 4; shelf++)
        {
            // Boards start at 0.06, 0.59, 1.12 and 1.65. The tallest book is 0.42 and stands on a
            // 0.03 board, so on the lowest shelf it ends at 0.51, below the next board.
            var y = 0.06f + shelf * 0.53f;
            DecorAgainst(kit, m.darkWood, x, side, 0.58f, 0.33f, y, y + 0.03f);
            var bx = x - 0.54f;
            var i = 0;
            // Each pass advances by at least 0.046, so the loop ends. The last book starts before
            // x + 0.5 and is at most 0.07 thick, which keeps it within the board's half length of
            // 0.58.
            while (bx < x + 0.5f)
            {
                var h = 0.3f + 0.12f * Hash(seed, shelf, i);
                var t = 0.04f + 0.03f * Hash(seed + 7, shelf, i);
                // Hash can return exactly 1, so the factor is 4.99 rather than 5: the index then
                // stops at 4, the last tone. The seed offsets draw separate values for height,
                // thickness, tone and gaps.
                var tone = bookTones[(int)(Hash(seed + 3, shelf, i) * 4.99f)];
                // A value of 0.12 or less leaves the book out, but bx still moves on by its
                // thickness, which leaves a gap in the row.
                if (Hash(seed + 11, shelf, i) > 0.12f)
                {
                    // The five tones differ in their red channel, so the name built from it is
                    // different for each tone. A new tone needs a red value that keeps it so.
                    DecorAgainst(kit, m.Flat("Book" + (int)(tone.r * 100), tone), bx + t * 0.5f, side, t * 0.5f, 0.24f, y + 0.03f, y + 0.03f + h, 0.04f);
                }
                bx += t + 0.006f;
                i++;
            }
        }
    }

    public static void Armchair(HouseKit kit, string name, float x, int side)
    {
        var m = kit.materials;
        // The solid stops at the seat, 0.45 high; the back and arms above it are decor.
        SolidAgainst(kit, name, m.redFabric, x, side, 0.4f, 0.7f, 0f, 0.45f);
        DecorAgainst(kit, m.redFabric, x, side, 0.4f, 0.18f, 0.45f, 1.0f);
        DecorAgainst(kit, m.redFabric, x - 0.36f, side, 0.06f, 0.7f, 0.45f, 0.65f);
        DecorAgainst(kit, m.redFabric, x + 0.36f, side, 0.06f, 0.7f, 0.45f, 0.65f);
    }

    public static void Counter(HouseKit kit, string name, float x, int side, float halfLength)
    {
        var m = kit.materials;
        SolidAgainst(kit, name, m.paleWood, x, side, halfLength, 0.55f, 0f, 0.88f);
        DecorAgainst(kit, m.stone, x, side, halfLength + 0.02f, 0.58f, 0.88f, 0.92f);
        DecorAgainst(kit, m.paleWood, x, side, halfLength, 0.32f, 1.5f, 2.1f);
        var z = Wall(side) - side * 0.25f;
        for (var i = 0; i < 4; i++)
        {
            // The four jars are spaced 0.3 apart whatever the counter's length, the last one 1.15
            // from its start, so halfLength should be about 0.6 or more. Heights run 0.18, 0.22,
            // 0.26 and 0.18 again.
            var jar = new Vector3(x - halfLength + 0.25f + i * 0.3f, 0.92f, z);
            kit.Decor(i % 2 == 0 ? m.porcelain : m.Flat("Jar", new Color(0.3f, 0.35f, 0.25f))).Cylinder(jar, 0.06f, 0.05f, 0.18f + 0.04f * (i % 3), 8);
        }
    }

    public static void Stairs(HouseKit kit, string name, float x, int side)
    {
        var m = kit.materials;
        // Steps climb along +x into the wall above: a landing that leads nowhere the player may go.
        for (var i = 0; i < 8; i++)
        {
            var x0 = x - 1.2f + i * 0.3f;
            // Each step is a full block from the floor, so no gaps show beneath. The first tops
            // out at 0.18 and the last, from x + 0.9 to x + 1.2, at 1.44; the rise of 0.18 is
            // below the player's StepOffset of 0.3.
            var (min, max) = Against(x0 + 0.15f, side, 0.15f, 0.75f, 0f, 0.18f * (i + 1));
            kit.Solid($"{name}_Step{i}", min, max, m.woodFloor);
        }
        DecorAgainst(kit, m.darkWood, x, side, 1.2f, 0.05f, 1.2f, 1.26f, 0.72f);
        for (var i = 0; i < 8; i += 2)
        {
            var bx = x - 1.05f + i * 0.3f;
            DecorAgainst(kit, m.darkWood, bx, side, 0.02f, 0.03f, 0.18f * (i + 1), 1.22f + 0.0f, 0.73f);
        }
        // A tall window on the stair wall, the night behind it.
        DecorAgainst(kit, m.moonGlow, x + 0.2f, side, 0.35f, 0.03f, 1.7f, 2.7f);
        DecorAgainst(kit, m.darkWood, x + 0.2f, side, 0.4f, 0.05f, 1.65f, 1.7f);
        DecorAgainst(kit, m.darkWood, x + 0.2f, side, 0.02f, 0.05f, 1.7f, 2.7f);
    }

    public static void Bathtub(HouseKit kit, string name, float x, int side)
    {
        var m = kit.materials;
        SolidAgainst(kit, name, m.porcelain, x, side, 0.8f, 0.7f, 0.1f, 0.6f);
        // The tub is a filled box, so the water is a 1 cm slab laid on top, inset 5 cm at the wall
        // and front and 10 cm at the ends to leave a rim.
        DecorAgainst(kit, m.Flat("TubWater", new Color(0.12f, 0.14f, 0.12f)), x, side, 0.7f, 0.6f, 0.6f, 0.61f, 0.05f);
        DecorAgainst(kit, m.brass, x - 0.7f, side, 0.03f, 0.05f, 0.6f, 0.9f, 0.3f);
        foreach (var dx in new[] { -0.7f, 0.7f })
        {
            kit.Decor(m.brass).Sphere(new Vector3(x + dx, 0.06f, Wall(side) - side * 0.35f), 0.07f, 6, 4);
        }
    }

    public static void Sink(HouseKit kit, float x, int side)
    {
        var m = kit.materials;
        var z = Wall(side) - side * 0.25f;
        kit.Decor(m.porcelain).Cylinder(new Vector3(x, 0f, z), 0.1f, 0.08f, 0.75f, 10);
        // The points are radius and height pairs. The bowl starts at 0.72, below the pedestal's
        // top at 0.75, so the two join.
        kit.Decor(m.porcelain).Lathe(new Vector3(x, 0.72f, z), new[] { new Vector2(0.1f, 0f), new Vector2(0.26f, 0.1f), new Vector2(0.28f, 0.14f) }, 12);
        DecorAgainst(kit, m.Flat("Mirror", new Color(0.32f, 0.36f, 0.38f)), x, side, 0.3f, 0.02f, 1.2f, 1.8f);
        // The frame is wider than the mirror but 5 mm shallower, so it shows only around the edge.
        DecorAgainst(kit, m.brass, x, side, 0.33f, 0.015f, 1.17f, 1.83f);
    }

    public static void MetalCabinet(HouseKit kit, string name, float x, int side)
    {
        var m = kit.materials;
        SolidAgainst(kit, name, m.metal, x, side, 0.4f, 0.45f, 0f, 1.8f);
        // The seam is 1 cm deeper than the cabinet, which brings it out in front of the metal
        // instead of burying it inside.
        DecorAgainst(kit, m.Flat("CabinetSeam", new Color(0.12f, 0.12f, 0.13f)), x, side, 0.005f, 0.46f, 0.05f, 1.75f);
    }

    public static void Gurney(HouseKit kit, string name, float x, int side)
    {
        var m = kit.materials;
        SolidAgainst(kit, name, m.fabric, x, side, 0.95f, 0.7f, 0.62f, 0.72f);
        foreach (var dx in new[] { -0.85f, 0.85f })
        {
            DecorAgainst(kit, m.metal, x + dx, side, 0.02f, 0.02f, 0f, 0.62f, 0.08f);
            DecorAgainst(kit, m.metal, x + dx, side, 0.02f, 0.02f, 0f, 0.62f, 0.6f);
        }
        DecorAgainst(kit, m.metal, x, side, 0.95f, 0.7f, 0.55f, 0.62f);
        DecorAgainst(kit, m.porcelain, x - 0.7f, side, 0.2f, 0.5f, 0.72f, 0.8f, 0.1f);
    }

    /// <summary>
    /// Mixes three integers into a repeatable value from 0 to 1, both ends included, so a given
    /// seed yields the same shelf of books each time. The products are meant to wrap around, hence
    /// unchecked, and the low 24 bits fit a float exactly.
    /// </summary>
    private static float Hash(int a, int b, int c)
    {
        unchecked
        {
            var h = (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ (uint)(c * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xffffff) / (float)0xffffff;
        }
    }
}
