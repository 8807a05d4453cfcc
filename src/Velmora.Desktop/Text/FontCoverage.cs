/*
 * Lists the characters a font can show, by parsing the raw bytes of its file. Read finds the cmap
 * table, walks its subtables and passes each Unicode one of format 4 or 12 to the matching reader.
 * The readers add to one shared set, so the result is the union of those subtables, without code
 * points that map to glyph 0.
 */
using System.Buffers.Binary;

namespace Velmora.Desktop.Text;

/// <summary>The code points a TrueType file maps to glyphs, read from its character map (formats 4 and 12).</summary>
public static class FontCoverage
{
    public static HashSet<int> Read(byte[] font)
    {
        var result = new HashSet<int>();
        var tables = U16(font, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            // The table directory starts at byte 12 with 16 bytes per record: a four-letter tag,
            // then the table's offset 8 bytes in.
            var rec = 12 + 16 * i;
            if (font[rec] == 'c' && font[rec + 1] == 'm' && font[rec + 2] == 'a' && font[rec + 3] == 'p')
            {
                cmap = (int)U32(font, rec + 8);
            }
        }
        // No character map gives an empty set, not an error.
        if (cmap < 0)
        {
            return result;
        }
        var count = U16(font, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var platform = U16(font, cmap + 4 + 8 * i);
            var encoding = U16(font, cmap + 6 + 8 * i);
            // Subtable offsets count from the start of cmap, not of the file.
            var offset = cmap + (int)U32(font, cmap + 8 + 8 * i);
            // Unicode subtables only.
            if (!(platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10))))
            {
                continue;
            }
            // Subtables in other formats are passed over.
            switch (U16(font, offset))
            {
                case 4:
                    ReadFormat4(font, offset, result);
                    break;
                case 12:
                    ReadFormat12(font, offset, result);
                    break;
            }
        }
        return result;
    }

    private static void ReadFormat4(byte[] f, int o, HashSet<int> into)
    {
        // The file stores twice the segment count.
        var segs = U16(f, o + 6) / 2;
        var ends = o + 14;
        // Two padding bytes follow the end codes. With 4 segments the arrays begin at o + 14, o +
        // 24, o + 32 and o + 40.
        var starts = ends + 2 * segs + 2;
        var deltas = starts + 2 * segs;
        var rangeOffsets = deltas + 2 * segs;
        for (var s = 0; s < segs; s++)
        {
            var end = U16(f, ends + 2 * s);
            var start = U16(f, starts + 2 * s);
            var delta = (short)U16(f, deltas + 2 * s);
            var ro = U16(f, rangeOffsets + 2 * s);
            // 0xFFFF closes the segment list and is no character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (ro == 0)
                {
                    // Glyph numbers wrap at 65536; code 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // A range offset counts from the position of its own entry, hence the 2 * s.
                    var at = rangeOffsets + 2 * s + ro + 2 * (c - start);
                    // A position past the end of the file counts as glyph 0, so the character is
                    // left out.
                    glyph = at + 1 < f.Length ? U16(f, at) : 0;
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }
                if (glyph != 0)
                {
                    into.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(byte[] f, int o, HashSet<int> into)
    {
        var groups = U32(f, o + 12);
        for (var g = 0u; g < groups; g++)
        {
            // Groups follow a 16-byte header, 12 bytes each: first code, last code, first glyph.
            var at = o + 16 + (int)g * 12;
            var start = U32(f, at);
            var end = U32(f, at + 4);
            var glyph = U32(f, at + 8);
            for (var c = start; c <= end; c++)
            {
                // Glyphs rise with the codes, so a group from code 32 at glyph 0 leaves out 32 but
                // adds 33, which is glyph 1.
                if (glyph + (c - start) != 0)
                {
                    into.Add((int)c);
                }
            }
        }
    }

    /// <summary>
    /// TrueType numbers are big-endian. A read outside the array throws, which ends Read without a
    /// result.
    /// </summary>
    private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at, 2));

    private static uint U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at, 4));
}
