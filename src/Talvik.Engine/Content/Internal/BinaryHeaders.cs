/*
 * Reads the leading fields of picture, sound and font files from a stream and answers with sizes
 * or lengths, or throws when the bytes do not fit the format. Each reader expects the stream to
 * stand at the start of the file, moves it forward and leaves it open. Fixed-size blocks go
 * through ReadFully, whose count is compared with the block size so that a short file is told
 * apart from a complete one, and unneeded bytes go through Skip. No state is kept between calls.
 * The picture and WAV readers also work on a stream that cannot seek; the OGG and font readers
 * refuse one.
 */
using System.Buffers.Binary;

namespace Talvik.Engine.Content.Internal;

/// <summary>
/// Reads the few header fields the headless engine needs (picture size, sound length, that a font is a
/// font) without decoding pixels or samples. Each reader throws <see cref="InvalidDataException"/> with a plain reason.
/// </summary>
internal static class BinaryHeaders
{
    private static ReadOnlySpan<byte> PngSignature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public static (int Width, int Height) ReadPngSize(Stream stream)
    {
        // 24 bytes reach just past the height: 8 of signature, 4 of chunk length, 4 of chunk type,
        // 4 of width and 4 of height.
        Span<byte> header = stackalloc byte[24];
        if (ReadFully(stream, header) < header.Length || !header[..8].SequenceEqual(PngSignature))
        {
            throw new InvalidDataException("not a PNG file (bad signature or truncated)");
        }
        // The first chunk must be IHDR: length 13, then type, then width and height, big-endian.
        if (header[12] != (byte)'I' || header[13] != (byte)'H' || header[14] != (byte)'D' || header[15] != (byte)'R')
        {
            throw new InvalidDataException("PNG file does not start with an IHDR chunk");
        }
        // Bytes 00 00 01 00 give 256. A value with the top bit set reads as negative, so the test
        // below rejects it together with zero.
        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException($"PNG file has an invalid size {width}x{height}");
        }
        return (width, height);
    }

    /// <summary>
    /// Walks the chunks until the data chunk and works out the length in seconds from that chunk's
    /// declared size, without reading samples. The format chunk has to come first because it
    /// supplies the byte rate.
    /// </summary>
    public static (double Length, int Channels, int SampleRate) ReadWav(Stream stream)
    {
        Span<byte> riff = stackalloc byte[12];
        if (ReadFully(stream, riff) < 12 || !riff[..4].SequenceEqual("RIFF"u8) || !riff[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a WAV file (no RIFF/WAVE header)");
        }
        int channels = 0, sampleRate = 0, byteRate = 0;
        var haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        while (ReadFully(stream, chunk) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..8]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                // The size test comes first, which also keeps the unsigned subtraction in the Skip
                // below from wrapping under zero.
                if (size < 16 || ReadFully(stream, format) < 16)
                {
                    throw new InvalidDataException("WAV format chunk is truncated");
                }
                channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..4]);
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(format[4..8]);
                byteRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(format[8..12]);
                haveFormat = true;
                // Sixteen bytes are already consumed, so only the rest and the pad byte remain: a
                // size of 18 skips 2, and a size of 17 skips 1 + 1.
                Skip(stream, size - 16 + (size & 1));
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException("WAV data chunk comes before the format chunk");
                }
                if (byteRate <= 0 || channels <= 0 || sampleRate <= 0)
                {
                    throw new InvalidDataException("WAV format chunk has a zero rate or channel count");
                }
                // A data size of 88200 at 176400 bytes per second gives 0.5 seconds. The earlier
                // test for a positive byte rate keeps this from dividing by zero.
                return (size / (double)byteRate, channels, sampleRate);
            }
            else
            {
                // Chunks are padded to an even size.
                Skip(stream, size + (size & 1));
            }
        }
        throw new InvalidDataException("WAV file has no data chunk");
    }

    /// <summary>
    /// Takes channels and rate from the first packet, then jumps to the end of the stream for the
    /// sample count. 96000 samples at a rate of 48000 give 2 seconds.
    /// </summary>
    public static (double Length, int Channels, int SampleRate) ReadOgg(Stream stream)
    {
        if (!stream.CanSeek)
        {
            throw new InvalidDataException("OGG length needs a seekable stream");
        }
        Span<byte> page = stackalloc byte[27];
        if (ReadFully(stream, page) < 27 || !page[..4].SequenceEqual("OggS"u8))
        {
            throw new InvalidDataException("not an OGG file (no OggS page)");
        }
        var serial = BinaryPrimitives.ReadUInt32LittleEndian(page[14..18]);
        // The page header ends with the number of entries in the segment table, one byte each;
        // skipping that many bytes lands on the first packet.
        var segments = page[26];
        Skip(stream, segments);
        // The first packet is the Vorbis identification header: type 1, "vorbis", version, channels, rate.
        Span<byte> ident = stackalloc byte[16];
        if (ReadFully(stream, ident) < 16 || ident[0] != 1 || !ident[1..7].SequenceEqual("vorbis"u8))
        {
            throw new InvalidDataException("OGG file does not hold a Vorbis stream");
        }
        int channels = ident[11];
        var sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(ident[12..16]);
        if (channels == 0 || sampleRate <= 0)
        {
            throw new InvalidDataException("Vorbis header has a zero rate or channel count");
        }
        var granule = FindLastGranule(stream, serial);
        return (granule / (double)sampleRate, channels, sampleRate);
    }

    // The length is the granule position (samples per channel) of the stream's last page, found by
    // scanning backwards from the end; a page is at most 64 KiB, so the tail holds one.
    private static long FindLastGranule(Stream stream, uint serial)
    {
        var tailLength = (int)Math.Min(stream.Length, 65536 + 27);
        var tail = new byte[tailLength];
        stream.Seek(-tailLength, SeekOrigin.End);
        ReadFully(stream, tail);
        // Starts at the last position where a whole 27-byte page header still fits, so the fixed
        // offsets below stay inside the array. For a file of 100000 bytes the tail holds the last
        // 65563, and the scan starts at index 65536.
        for (var i = tailLength - 27; i >= 0; i--)
        {
            if (tail[i] == (byte)'O' && tail[i + 1] == (byte)'g' && tail[i + 2] == (byte)'g' && tail[i + 3] == (byte)'S'
                && BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(i + 14, 4)) == serial)
            {
                var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6, 8));
                // A page on which no packet ends carries -1 here, so the scan goes on to an
                // earlier page.
                if (granule >= 0)
                {
                    return granule;
                }
            }
        }
        throw new InvalidDataException("OGG file has no final page with a granule position");
    }

    /// <summary>
    /// Checks that a file is a TrueType or OpenType font (or a collection of them): a known signature and a
    /// table directory whose tables lie inside the file and include the ones every font needs to be drawn.
    /// </summary>
    public static void CheckFont(Stream stream)
    {
        if (!stream.CanSeek)
        {
            throw new InvalidDataException("a font check needs a seekable stream");
        }
        if (stream.Length == 0)
        {
            throw new InvalidDataException("font file is empty");
        }
        Span<byte> head = stackalloc byte[12];
        var read = ReadFully(stream, head);
        // Tested before the length, so a short file of another kind is reported as not a font,
        // while a short one with a known signature is reported as truncated.
        if (read >= 4 && !IsFontSignature(head[..4]) && !head[..4].SequenceEqual("ttcf"u8))
        {
            throw new InvalidDataException("not a TrueType or OpenType font");
        }
        if (read < 12)
        {
            throw new InvalidDataException("font file is truncated");
        }
        if (head[..4].SequenceEqual("ttcf"u8))
        {
            // A collection: check its first font, which is the one drawn.
            var first = BinaryPrimitives.ReadUInt32BigEndian(head[8..12]) > 0 && ReadFully(stream, head[..4]) == 4
                ? BinaryPrimitives.ReadUInt32BigEndian(head[..4])
                : throw new InvalidDataException("font collection holds no font");
            // Leaves room for the 12-byte font header at that offset, which counts from the start
            // of the file.
            if (first > stream.Length - 12)
            {
                throw new InvalidDataException("font collection points outside the file");
            }
            stream.Seek(first, SeekOrigin.Begin);
            if (ReadFully(stream, head) < 12)
            {
                throw new InvalidDataException("font file is truncated");
            }
        }
        // For a collection, head now holds the header of its first font, so both routes are
        // checked here; a collection tag is not accepted at this point.
        if (!IsFontSignature(head[..4]))
        {
            throw new InvalidDataException("not a TrueType or OpenType font");
        }
        CheckFontTables(stream, BinaryPrimitives.ReadUInt16BigEndian(head[4..6]));
    }

    /// <summary>
    /// Leaves out the collection tag, which CheckFont handles separately because an offset follows
    /// it instead of a table directory.
    /// </summary>
    private static bool IsFontSignature(ReadOnlySpan<byte> tag) =>
        tag.SequenceEqual(new byte[] { 0, 1, 0, 0 }) || tag.SequenceEqual("OTTO"u8) || tag.SequenceEqual("true"u8);

    /// <summary>
    /// Expects the stream right after the 12-byte font header, where the 16-byte table records
    /// begin.
    /// </summary>
    private static void CheckFontTables(Stream stream, int tableCount)
    {
        if (tableCount == 0)
        {
            throw new InvalidDataException("font has no tables");
        }
        var found = new HashSet<string>(StringComparer.Ordinal);
        Span<byte> record = stackalloc byte[16];
        for (var i = 0; i < tableCount; i++)
        {
            if (ReadFully(stream, record) < 16)
            {
                throw new InvalidDataException("font table directory is truncated");
            }
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..12]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..16]);
            // The sum is made in 64 bits: an offset of 4294967295 plus a length of 2 would wrap to
            // 1 in 32 bits and pass.
            if ((long)offset + length > stream.Length)
            {
                throw new InvalidDataException($"font table '{tag.TrimEnd()}' lies outside the file; the font is cut short");
            }
            found.Add(tag);
        }
        foreach (var required in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
        {
            if (!found.Contains(required))
            {
                throw new InvalidDataException($"font has no '{required}' table");
            }
        }
        // Tags keep their padding, so "CFF " is matched with its space. The glyf table counts only
        // together with loca, which locates the glyphs in it.
        if (!(found.Contains("glyf") && found.Contains("loca")) && !found.Contains("CFF ") && !found.Contains("CFF2"))
        {
            throw new InvalidDataException("font has no glyph outlines (no glyf/loca or CFF table)");
        }
    }

    /// <summary>
    /// Repeats the read because a stream may return fewer bytes than asked before its end. A result
    /// below the buffer's length therefore means that the stream ended, and callers must compare
    /// the two.
    /// </summary>
    public static int ReadFully(Stream stream, Span<byte> buffer)
    {
        var total = 0;
        while (total < buffer.Length)
        {
            var read = stream.Read(buffer[total..]);
            if (read == 0)
            {
                break;
            }
            total += read;
        }
        return total;
    }

    /// <summary>
    /// Does not report a stream that ends early: a seek may pass the end and the read loop just
    /// stops. Callers notice it when their next ReadFully comes back short.
    /// </summary>
    private static void Skip(Stream stream, long count)
    {
        if (count <= 0)
        {
            return;
        }
        if (stream.CanSeek)
        {
            stream.Seek(count, SeekOrigin.Current);
            return;
        }
        Span<byte> sink = stackalloc byte[256];
        while (count > 0)
        {
            var read = stream.Read(sink[..(int)Math.Min(count, sink.Length)]);
            if (read == 0)
            {
                return;
            }
            count -= read;
        }
    }
}
