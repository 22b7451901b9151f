using System.Buffers.Binary;

namespace Talvik.Engine.Desktop.Internal.Fonts;

/// <summary>
/// Reads which characters a TrueType or OpenType face maps to a glyph, from its character map, so
/// that a character the face lacks can be drawn with the fallback face instead of a blank box.
/// </summary>
internal static class FontCoverage
{
    /// <summary>The codepoints <paramref name="font"/> has glyphs for; empty when the file has no usable map.</summary>
    public static HashSet<int> Read(ReadOnlySpan<byte> font)
    {
        var covered = new HashSet<int>();
        var cmap = FindTable(font, "cmap"u8);
        if (cmap.IsEmpty || cmap.Length < 4)
        {
            return covered;
        }
        var subtable = ChooseSubtable(cmap);
        if (subtable.Length < 4)
        {
            return covered;
        }
        try
        {
            switch (U16(subtable, 0))
            {
                case 4:
                    ReadFormat4(subtable, covered);
                    break;
                case 12:
                    ReadFormat12(subtable, covered);
                    break;
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            // A truncated map keeps what was read before the damage.
        }
        return covered;
    }

    /// <summary>
    /// How far down the line the baseline sits, as a share of the line height (ascent over ascent
    /// minus descent, the way glyphs are scaled to a pixel height); 0.8 when the file does not say.
    /// </summary>
    public static float AscentShare(ReadOnlySpan<byte> font)
    {
        var hhea = FindTable(font, "hhea"u8);
        if (hhea.Length < 8)
        {
            return 0.8f;
        }
        var ascent = (short)U16(hhea, 4);
        var descent = (short)U16(hhea, 6);
        return ascent > 0 && ascent - descent > 0 ? (float)ascent / (ascent - descent) : 0.8f;
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        if (font.Length < 12)
        {
            return default;
        }
        var count = U16(font, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > font.Length)
            {
                break;
            }
            if (font.Slice(record, 4).SequenceEqual(tag))
            {
                var offset = (int)U32(font, record + 8);
                var length = (int)U32(font, record + 12);
                return offset >= 0 && length >= 0 && offset + (long)length <= font.Length ? font.Slice(offset, length) : default;
            }
        }
        return default;
    }

    private static ReadOnlySpan<byte> ChooseSubtable(ReadOnlySpan<byte> cmap)
    {
        // Prefer the full-Unicode map (format 12) over the basic-plane one (format 4).
        ReadOnlySpan<byte> best = default;
        var bestFormat = 0;
        var count = U16(cmap, 2);
        for (var i = 0; i < count; i++)
        {
            var record = 4 + i * 8;
            if (record + 8 > cmap.Length)
            {
                break;
            }
            var platform = U16(cmap, record);
            var offset = (int)U32(cmap, record + 4);
            if (platform is not (0 or 3) || offset < 0 || offset + 4 > cmap.Length)
            {
                continue;
            }
            var format = U16(cmap, offset);
            if (format is 4 or 12 && format > bestFormat)
            {
                best = cmap[offset..];
                bestFormat = format;
            }
        }
        return best;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> table, HashSet<int> covered)
    {
        var segments = U16(table, 6) / 2;
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        if (rangeOffsets + segments * 2 > table.Length)
        {
            return;
        }
        for (var s = 0; s < segments; s++)
        {
            int end = U16(table, ends + s * 2), start = U16(table, starts + s * 2);
            var delta = (short)U16(table, deltas + s * 2);
            var rangeOffset = U16(table, rangeOffsets + s * 2);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = at + 2 <= table.Length ? U16(table, at) : 0;
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    covered.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> table, HashSet<int> covered)
    {
        if (table.Length < 16)
        {
            return;
        }
        var groups = U32(table, 12);
        for (var g = 0L; g < groups; g++)
        {
            var at = 16 + (int)g * 12;
            if (at + 12 > table.Length)
            {
                break;
            }
            var start = U32(table, at);
            var end = Math.Min(U32(table, at + 4), 0x10FFFFu);
            var glyph = U32(table, at + 8);
            for (var c = start; c <= end; c++, glyph++)
            {
                if (glyph != 0)
                {
                    covered.Add((int)c);
                }
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
