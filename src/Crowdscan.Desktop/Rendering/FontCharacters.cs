/*
 * Finds the font's cmap table through the table directory, picks the first Unicode subtable in
 * format 4, and lists the characters its segments map to a glyph other than 0. Offsets are
 * relative to the slice being read, so each step narrows the span before reading on. A missing
 * table or subtable raises InvalidDataException.
 */
using System.Buffers.Binary;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// The characters an OpenType font has glyphs for, read from its character map (the Unicode
/// basic-plane table): the bundled font is cut down to what the game shows, so this is every
/// character it can show.
/// </summary>
public static class FontCharacters
{
    public static IReadOnlyList<int> Read(ReadOnlySpan<byte> font)
    {
        var cmap = Table(font, "cmap");
        int subtables = U16(cmap, 2);
        for (int i = 0; i < subtables; i++)
        {
            int record = 4 + (i * 8);
            int platform = U16(cmap, record), encoding = U16(cmap, record + 2);
            int offset = (int)U32(cmap, record + 4);
            // Platform 3 with encoding 1 is Windows Unicode; platform 0 is the Unicode platform.
            // The format is checked as well, because BasicPlane understands only format 4.
            bool unicodeBasic = (platform == 3 && encoding == 1) || (platform == 0 && encoding is 3 or 4);
            if (unicodeBasic && offset + 2 <= cmap.Length && U16(cmap, offset) == 4)
            {
                return BasicPlane(cmap[offset..]);
            }
        }

        throw new InvalidDataException("The font has no Unicode character map.");
    }

    /// <summary>A format-4 map: segments of consecutive characters, each mapped by a delta or through a glyph array.</summary>
    private static List<int> BasicPlane(ReadOnlySpan<byte> map)
    {
        int segments = U16(map, 6) / 2;
        // Four parallel arrays of 16-bit values follow the 14-byte header, with two padding bytes
        // after the first. With 3 segments they start at 14, 22, 28 and 34.
        int ends = 14, starts = ends + (2 * segments) + 2, deltas = starts + (2 * segments), ranges = deltas + (2 * segments);
        var characters = new List<int>();
        for (int s = 0; s < segments; s++)
        {
            int end = U16(map, ends + (2 * s)), start = U16(map, starts + (2 * s));
            int delta = U16(map, deltas + (2 * s)), rangeOffset = U16(map, ranges + (2 * s));
            // 0xFFFF is the map's closing sentinel, not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // Deltas wrap at 16 bits: character 0x41 with delta 0xFFE0 gives glyph 0x21. A
                // nonzero range offset is counted from its own position in the array, hence the
                // address built from that entry.
                int glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : Glyph(map, ranges + (2 * s) + rangeOffset + (2 * (c - start)), delta);
                if (glyph != 0)
                {
                    characters.Add(c);
                }
            }
        }

        return characters;
    }

    /// <summary>
    /// An entry of 0 means no glyph and must stay 0, so the delta is added only to other values. An
    /// address past the end also counts as no glyph.
    /// </summary>
    private static int Glyph(ReadOnlySpan<byte> map, int at, int delta)
    {
        int glyph = at + 2 <= map.Length ? U16(map, at) : 0;
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, string tag)
    {
        if (font.Length < 12)
        {
            throw new InvalidDataException("The font file is too short to be an OpenType font.");
        }

        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + (i * 16);
            if (record + 16 > font.Length)
            {
                break;
            }

            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
            {
                // Held as long, so that adding two large 32-bit values cannot overflow before the
                // bounds check.
                long offset = U32(font, record + 8), length = U32(font, record + 12);
                if (offset + length > font.Length)
                {
                    break;
                }

                return font.Slice((int)offset, (int)length);
            }
        }

        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    /// <summary>
    /// OpenType numbers are big-endian. Reading past the end of the span throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
