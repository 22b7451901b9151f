/*
 * Check walks the chunks up to IEND, verifying each one and collecting the compressed image data
 * in memory, then validates the header fields. CheckScanlines inflates that data and passes it to
 * CheckRows, once for a plain picture or once per pass for an interlaced one. Pixels are
 * overwritten row by row in a single buffer, so only the compressed data is held whole. Damage
 * surfaces as InvalidDataException, and the first fault ends the check.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Talvik.Engine.Content.Internal;

/// <summary>
/// Decodes a whole PNG file without keeping its pixels: every chunk's length and checksum, the header's
/// format, the compressed image data inflated to the end (its own checksum included) and every scanline's
/// filter. A picture cut short or damaged after a good header fails here instead of on screen.
/// </summary>
internal static class PngCheck
{
    // Adam7 passes: x start, y start, x step, y step.
    private static readonly (int X, int Y, int DX, int DY)[] Passes =
        { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) };

    /// <exception cref="InvalidDataException">The file is not a complete, undamaged PNG picture.</exception>
    public static void Check(Stream stream)
    {
        var (width, height) = BinaryHeaders.ReadPngSize(stream);
        // Goes back to just after the 8-byte signature, so the header chunk is walked and has its
        // checksum tested like the others.
        stream.Seek(8, SeekOrigin.Begin);
        var header = Array.Empty<byte>();
        var hasPalette = false;
        var ended = false;
        using var imageData = new MemoryStream();
        Span<byte> prefix = stackalloc byte[8];
        Span<byte> crcBytes = stackalloc byte[4];
        while (!ended)
        {
            if (BinaryHeaders.ReadFully(stream, prefix) < 8)
            {
                throw new InvalidDataException("PNG file ends before its closing IEND chunk");
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(prefix);
            // Tested before the allocation below, so a damaged length cannot ask for more bytes
            // than the file has left.
            if (length > int.MaxValue || length > stream.Length - stream.Position)
            {
                throw new InvalidDataException($"PNG chunk '{TypeName(prefix[4..])}' is cut short");
            }
            var data = new byte[length];
            if (BinaryHeaders.ReadFully(stream, data) < data.Length || BinaryHeaders.ReadFully(stream, crcBytes) < 4)
            {
                throw new InvalidDataException($"PNG chunk '{TypeName(prefix[4..])}' is cut short");
            }
            // The checksum covers the chunk's type and data but not its length field.
            if (Crc32.Compute(prefix[4..], data) != BinaryPrimitives.ReadUInt32BigEndian(crcBytes))
            {
                throw new InvalidDataException($"PNG chunk '{TypeName(prefix[4..])}' is damaged (checksum mismatch)");
            }
            // Other chunk types need no case: their length and checksum have been verified by now.
            switch (TypeName(prefix[4..]))
            {
                case "IHDR":
                    header = data;
                    break;
                case "PLTE":
                    hasPalette = true;
                    break;
                case "IDAT":
                    // Image data may be split over several chunks that form one compressed stream,
                    // so they are joined in file order before inflating.
                    imageData.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
        }
        // Must come before the fixed offsets below are read; the empty array left when no header
        // chunk was met fails here as well.
        if (header.Length != 13)
        {
            throw new InvalidDataException("PNG header chunk has the wrong length");
        }
        var bitDepth = header[8];
        var colourType = header[9];
        var channels = ChannelCount(colourType, bitDepth);
        if (header[10] != 0 || header[11] != 0 || header[12] > 1)
        {
            throw new InvalidDataException("PNG header names an unknown compression, filter or interlace method");
        }
        if (colourType == 3 && !hasPalette)
        {
            throw new InvalidDataException("PNG picture with a palette has no PLTE chunk");
        }
        if (imageData.Length == 0)
        {
            throw new InvalidDataException("PNG file holds no image data");
        }
        imageData.Position = 0;
        // Channels times depth gives the bits per pixel: colour type 6 at depth 8 is 4 * 8 = 32.
        CheckScanlines(imageData, width, height, channels * bitDepth, interlaced: header[12] == 1);
    }

    private static void CheckScanlines(Stream compressed, int width, int height, int bitsPerPixel, bool interlaced)
    {
        using var pixels = new ZLibStream(compressed, CompressionMode.Decompress);
        // Rounds the row's bits up to whole bytes and adds one for the filter: 10 pixels of 1 bit
        // need 2 + 1 = 3 bytes. The long arithmetic avoids overflow. No interlace pass is wider
        // than the picture, so this buffer serves them all.
        var row = new byte[(int)Math.Min(((long)width * bitsPerPixel + 7) / 8 + 1, int.MaxValue)];
        try
        {
            if (!interlaced)
            {
                CheckRows(pixels, row, width, height, bitsPerPixel);
            }
            else
            {
                foreach (var pass in Passes)
                {
                    // Counts the columns and rows a pass covers, rounding up. For the second pass,
                    // width 5 gives (5 - 4 + 7) / 8 = 1 column and width 4 gives 0.
                    CheckRows(pixels, row, (width - pass.X + pass.DX - 1) / pass.DX, (height - pass.Y + pass.DY - 1) / pass.DY, bitsPerPixel);
                }
            }
            // Reading on to the end makes the inflater check the data's own checksum.
            while (pixels.Read(row) > 0)
            {
            }
        }
        catch (InvalidDataException error)
        {
            // Also catches the errors CheckRows throws, so those carry this prefix too.
            throw new InvalidDataException($"PNG image data is damaged: {error.Message}");
        }
    }

    private static void CheckRows(Stream pixels, byte[] row, int width, int height, int bitsPerPixel)
    {
        // A small interlaced picture leaves some passes empty; they have no bytes in the stream,
        // not even filter bytes.
        if (width <= 0 || height <= 0)
        {
            return;
        }
        var rowLength = (int)(((long)width * bitsPerPixel + 7) / 8) + 1;
        for (var y = 0; y < height; y++)
        {
            if (BinaryHeaders.ReadFully(pixels, row.AsSpan(0, rowLength)) < rowLength)
            {
                throw new InvalidDataException($"PNG image data ends at row {y} of {height}; the picture is cut short");
            }
            // Each row starts with its filter byte, and only 0 to 4 are defined.
            if (row[0] > 4)
            {
                throw new InvalidDataException($"PNG row {y} has an unknown filter {row[0]}");
            }
        }
    }

    private static int ChannelCount(byte colourType, byte bitDepth)
    {
        // Pairs each colour type with its channel count and permitted depths; type 3 has one
        // channel because its pixels are palette indexes.
        var (channels, depths) = colourType switch
        {
            0 => (1, new byte[] { 1, 2, 4, 8, 16 }),
            2 => (3, new byte[] { 8, 16 }),
            3 => (1, new byte[] { 1, 2, 4, 8 }),
            4 => (2, new byte[] { 8, 16 }),
            6 => (4, new byte[] { 8, 16 }),
            _ => throw new InvalidDataException($"PNG header names an unknown colour type {colourType}"),
        };
        if (Array.IndexOf(depths, bitDepth) < 0)
        {
            throw new InvalidDataException($"PNG colour type {colourType} cannot have bit depth {bitDepth}");
        }
        return channels;
    }

    private static string TypeName(ReadOnlySpan<byte> type) => System.Text.Encoding.ASCII.GetString(type);
}
