/*
 * Parses just enough of a font file to tell which code points have a glyph. Read finds the cmap
 * table in the table directory, and ReadCmap passes each subtable of a known format to its reader,
 * which adds to one shared set. Offsets come straight from the file, so a truncated font ends in
 * an exception rather than a partial result.
 */
using System.Buffers.Binary;

namespace Talvik.Engine.Desktop.Tests.Text;

/// <summary>Reads the characters a TrueType or OpenType font maps to glyphs (cmap formats 4 and 12).</summary>
internal static class FontCoverage
{
    public static HashSet<int> Read(string path)
    {
        var data = File.ReadAllBytes(path);
        var tableCount = U16(data, 4);
        for (var i = 0; i < tableCount; i++)
        {
            // The directory follows a 12-byte header in records of 16 bytes: the tag comes first,
            // and the table's offset sits at byte 8.
            var record = 12 + i * 16;
            if (data[record] == 'c' && data[record + 1] == 'm' && data[record + 2] == 'a' && data[record + 3] == 'p')
            {
                return ReadCmap(data, (int)U32(data, record + 8));
            }
        }
        throw new InvalidDataException($"{path} has no cmap table");
    }

    private static HashSet<int> ReadCmap(byte[] data, int cmap)
    {
        var covered = new HashSet<int>();
        var subtables = U16(data, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            // Subtable records are 8 bytes after a 4-byte header; the offset in their last half
            // counts from the start of cmap.
            var offset = cmap + (int)U32(data, cmap + 4 + i * 8 + 4);
            // Other formats are passed over, and a character found in any subtable read here
            // counts as covered.
            switch (U16(data, offset))
            {
                case 4:
                    ReadFormat4(data, offset, covered);
                    break;
                case 12:
                    ReadFormat12(data, offset, covered);
                    break;
            }
        }
        return covered;
    }

    private static void ReadFormat4(byte[] data, int table, HashSet<int> covered)
    {
        // The file stores twice the segment count.
        var segments = U16(data, table + 6) / 2;
        var ends = table + 14;
        // The extra 2 skips a padding field between the end codes and the start codes.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2), delta = U16(data, deltas + s * 2);
            var rangeOffset = U16(data, rangeOffsets + s * 2);
            // 0xFFFF closes the segment list and is not a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 16 bits, which is how negative deltas work: 65 + 65500 =
                    // 65565 becomes glyph 29.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset is counted in bytes from its own place in the array, not
                    // from the start of the table.
                    var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(data, at);
                    // Zero means no glyph and must stay zero, so the delta is added to real glyphs
                    // alone.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    covered.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(byte[] data, int table, HashSet<int> covered)
    {
        var groups = U32(data, table + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = table + 16 + (int)g * 12;
            var (start, end, glyph) = (U32(data, group), U32(data, group + 4), U32(data, group + 8));
            for (var c = start; c <= end; c++)
            {
                // Glyphs count up along with the characters, so in a group starting at glyph 0 the
                // first character is left out and the next one has glyph 1.
                if (glyph + (c - start) != 0)
                {
                    covered.Add((int)c);
                }
            }
        }
    }

    private static ushort U16(byte[] data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset));

    private static uint U32(byte[] data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset));
}
