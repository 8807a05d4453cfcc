using System.Globalization;
using System.Numerics;
using Velmora.Content.Art;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Scenes.Gameplay;

/// <summary>
/// The brass plate over each line's door, engraved with the count the result screens show once that door is
/// passed (line L shows L + 1), so the player can tell how far in they are. The numbers share one atlas texture,
/// so all plates are one material and one draw.
/// </summary>
public static class DoorPlates
{
    public const int Columns = 8;
    public const int Rows = 4;
    private const int CellWidth = 96;
    private const int CellHeight = 60;

    private static readonly Lazy<Material> Engraved = new(() => new Material("PlateNumbers")
    {
        mainTexture = Atlas(),
        color = new Color(0.82f, 0.66f, 0.32f),
        smoothness = 0.6f,
    });

    /// <summary>The plate of <paramref name="line"/>'s door, whose face looks down the corridor toward −x.</summary>
    public static void Add(HouseKit kit, int line, float doorX, float doorHeight)
    {
        var y0 = doorHeight + 0.25f;
        var y1 = doorHeight + 0.4f;
        kit.DecorBox(kit.materials.brass, new Vector3(doorX - 0.13f, y0, -0.12f), new Vector3(doorX - 0.11f, y1, 0.12f));
        var cell = Cell(line + 1);
        // Just in front of the plate's face; u runs from +z to −z, which is left to right for the player.
        var x = doorX - 0.132f;
        kit.Decor(Engraved.Value).AddQuad(
            new Vector3(x, y0 + 0.01f, 0.11f), new Vector3(x, y1 - 0.01f, 0.11f), new Vector3(x, y1 - 0.01f, -0.11f), new Vector3(x, y0 + 0.01f, -0.11f),
            new Vector2(cell.X, cell.W), new Vector2(cell.X, cell.Y), new Vector2(cell.Z, cell.Y), new Vector2(cell.Z, cell.W));
    }

    /// <summary>
    /// The atlas cell of a number as (u0, v top, u1, v bottom). Texture rows run upward from v = 0 while the
    /// canvas paints its rows downward, so the canvas's first row is at the top of v.
    /// </summary>
    public static Vector4 Cell(int number)
    {
        var i = Math.Clamp(number - 1, 0, Columns * Rows - 1);
        var (col, row) = (i % Columns, i / Columns);
        return new Vector4(col / (float)Columns, 1f - row / (float)Rows, (col + 1) / (float)Columns, 1f - (row + 1) / (float)Rows);
    }

    private static Texture2D Atlas()
    {
        var canvas = new Canvas2D(CellWidth * Columns, CellHeight * Rows);
        canvas.Fill(new Color(1f, 1f, 1f, 1f));
        var ink = new Color(0.16f, 0.1f, 0.05f, 1f);
        for (var n = 1; n <= Columns * Rows; n++)
        {
            var i = n - 1;
            var origin = new Vector2((i % Columns) * CellWidth, (i / Columns) * CellHeight);
            var text = n.ToString(CultureInfo.InvariantCulture);
            const float digitWidth = 26f;
            const float gap = 8f;
            var width = text.Length * digitWidth + (text.Length - 1) * gap;
            var left = origin.X + (CellWidth - width) / 2f;
            for (var d = 0; d < text.Length; d++)
            {
                var box = new Vector2(left + d * (digitWidth + gap), origin.Y + 10f);
                var digit = text[d] - '0';
                canvas.FillShape(p => Digit(p - box, digit, digitWidth, CellHeight - 20f), ink);
            }
        }
        return canvas.ToTexture("plateNumbers", mipmaps: true);
    }

    // Seven strokes per digit, a to g: top, upper right, lower right, bottom, lower left, upper left, middle.
    private static readonly string[] Segments = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg"];

    /// <summary>Signed distance in pixels to a digit drawn in strokes within a box of <paramref name="w"/> by <paramref name="h"/>.</summary>
    private static float Digit(Vector2 p, int digit, float w, float h)
    {
        const float radius = 3.2f;
        var mid = h / 2f;
        var best = float.MaxValue;
        foreach (var s in Segments[digit])
        {
            var (a, b) = s switch
            {
                'a' => (new Vector2(0f, 0f), new Vector2(w, 0f)),
                'b' => (new Vector2(w, 0f), new Vector2(w, mid)),
                'c' => (new Vector2(w, mid), new Vector2(w, h)),
                'd' => (new Vector2(0f, h), new Vector2(w, h)),
                'e' => (new Vector2(0f, mid), new Vector2(0f, h)),
                'f' => (new Vector2(0f, 0f), new Vector2(0f, mid)),
                _ => (new Vector2(0f, mid), new Vector2(w, mid)),
            };
            best = MathF.Min(best, Segment(p, a, b) - radius);
        }
        return best;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
