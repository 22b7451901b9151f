/*
 * Gives content tests a private directory, an engine wired to it, and generated PNG, WAV, OGG and
 * font bytes, so that no binary fixtures need to be stored. A test creates the folder, writes its
 * documents and assets, then either opens Root directly or calls Start for an engine with the
 * content system installed. The binary builders are static and do not touch the directory: their
 * bytes reach it through Write. The owner disposes the folder to delete the directory.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Talvik.Engine.Content;

namespace Talvik.Engine.Tests.Content;

/// <summary>A throw-away content folder with helpers to write documents and tiny binary assets.</summary>
internal sealed class ContentTestFolder : IDisposable
{
    public ContentTestFolder()
    {
        // The new GUID gives each instance its own directory, so tests running in parallel cannot
        // see each other's files.
        Root = Path.Combine(Path.GetTempPath(), "quandrel-content-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>
    /// Builds a new registry on each call. Documents can name Probe, Marker and Perch because they
    /// are registered here, so a new test component must be added too.
    /// </summary>
    public static ComponentTypeRegistry Registry()
    {
        var registry = ComponentTypeRegistry.CreateDefault();
        registry.Register(typeof(Probe));
        registry.Register(typeof(Marker));
        registry.Register(typeof(Perch));
        return registry;
    }

    public void Write(string contentPath, string text) => Write(contentPath, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// The path is relative to Root. Missing parent folders are created, and an existing file is
    /// replaced.
    /// </summary>
    public void Write(string contentPath, byte[] bytes)
    {
        var full = Path.Combine(Root, contentPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public (EngineContext Engine, ContentSystem Content) Start()
    {
        // Component errors are rethrown so that they fail the test, and logged faults are dropped.
        // A test that wants to see faults sets its own FaultSink afterwards.
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true, Log = new EngineLog { FaultSink = _ => { } } });
        return (engine, ContentSystem.Install(engine, Root, Registry()));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    /// <summary>A complete RGBA picture of transparent pixels: header, compressed rows and end chunk, with checksums.</summary>
    public static byte[] Png(int width, int height) => Png(width, height, interlaced: false, dataBytes: height * (1 + width * 4));

    /// <summary>An RGBA picture whose compressed rows hold <paramref name="dataBytes"/> zero bytes (filter 0, transparent).</summary>
    public static byte[] Png(int width, int height, bool interlaced, int dataBytes)
    {
        // The header chunk holds width and height in big-endian order, then bit depth 8, colour
        // type 6 for RGBA, two method bytes left at 0, and the interlace flag. The size written
        // here is independent of dataBytes. The short overload makes them agree: a 4 by 4 picture
        // needs 4 * (1 + 16) = 68 bytes, one filter byte and four pixels per row.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        header[12] = interlaced ? (byte)1 : (byte)0;
        using var rows = new MemoryStream();
        // The inner block closes the compressor before rows is read, because its last bytes and
        // checksum are written on dispose.
        using (var zlib = new ZLibStream(rows, CompressionLevel.Fastest, leaveOpen: true))
        {
            zlib.Write(new byte[dataBytes]);
        }
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", rows.ToArray());
        WriteChunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// A chunk is the data length, the four-letter type, the data and a checksum. The length counts
    /// the data alone, while the checksum covers type and data.
    /// </summary>
    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        // Bit by bit, so that the fixtures do not share the checksum code under test.
        var crc = 0xFFFFFFFFu;
        foreach (var b in typed)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                // CRC-32 with the lowest bit first: a set bit is shifted out and the polynomial
                // mixed in, a clear bit is just shifted out.
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        // The standard ends by inverting the register. The empty IEND chunk gives the familiar AE
        // 42 60 82.
        BinaryPrimitives.WriteUInt32BigEndian(number, ~crc);
        png.Write(number);
    }

    /// <summary>A PCM WAV with silent samples and an extra chunk before the data, as editors write them.</summary>
    public static byte[] Wav(int channels, int sampleRate, int bitsPerSample, int frames)
    {
        // Bytes for one sample of each channel together: stereo at 8 bits gives 2 * 8 / 8 = 2.
        var blockAlign = channels * bitsPerSample / 8;
        var dataSize = frames * blockAlign;
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own 8 bytes. It adds "WAVE" (4), the format chunk (8 + 16),
        // the LIST chunk (8 + 1), its padding byte (1), the data header (8) and the samples.
        // Change this sum whenever a chunk changes.
        writer.Write(4 + 24 + 9 + 1 + 8 + dataSize);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * blockAlign);
        writer.Write((short)blockAlign);
        writer.Write((short)bitsPerSample);
        writer.Write("LIST"u8);
        // The odd length is deliberate work for the reader: the second zero byte is padding that
        // the length does not count, and a reader that fails to skip it looks for "data" one byte
        // too early.
        writer.Write(1);
        writer.Write((byte)0);
        writer.Write((byte)0);
        writer.Write("data"u8);
        writer.Write(dataSize);
        writer.Write(new byte[dataSize]);
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>An OGG stream with a Vorbis identification page and a last page at <paramref name="finalGranule"/>.</summary>
    public static byte[] Ogg(int channels, int sampleRate, long finalGranule)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // WritePage writes just the page header, so exactly the announced number of bytes must
        // follow. The identification packet is 1 + 6 + 4 + 1 + 4 + 12 + 1 + 1 = 30.
        WritePage(writer, 2, 0, 0, 30);
        writer.Write((byte)1);
        writer.Write("vorbis"u8);
        writer.Write(0);
        writer.Write((byte)channels);
        writer.Write(sampleRate);
        writer.Write(new byte[12]);
        writer.Write((byte)0xB8);
        writer.Write((byte)1);
        // A middle page with a different position, so a reader that takes the length from the
        // wrong page gives a wrong result.
        WritePage(writer, 0, 1234, 1, 4);
        writer.Write(new byte[4]);
        WritePage(writer, 4, finalGranule, 2, 4);
        writer.Write(new byte[4]);
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// Writes a 28-byte header with one entry in its segment table. Type 2 marks the first page of
    /// the stream and 4 the last. The checksum field is written as 0, not computed.
    /// </summary>
    private static void WritePage(BinaryWriter writer, byte type, long granule, int sequence, byte size)
    {
        writer.Write("OggS"u8);
        writer.Write((byte)0);
        writer.Write(type);
        writer.Write(granule);
        writer.Write(0x51A7);
        writer.Write(sequence);
        writer.Write(0);
        writer.Write((byte)1);
        writer.Write(size);
    }

    /// <summary>A font's skeleton: the TrueType signature and a directory of the tables a font needs, each inside the file.</summary>
    public static byte[] Font()
    {
        string[] tags = { "cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp" };
        // Twelve bytes of header and 16 for each of the seven tables make 124, where the table
        // data begins. With 4 bytes per table the file is 152 bytes long.
        var directory = 12 + 16 * tags.Length;
        var bytes = new byte[directory + 4 * tags.Length];
        new byte[] { 0, 1, 0, 0 }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), (ushort)tags.Length);
        for (var i = 0; i < tags.Length; i++)
        {
            var record = bytes.AsSpan(12 + 16 * i);
            Encoding.ASCII.GetBytes(tags[i]).CopyTo(record);
            // A record is tag, checksum, offset and length, and the checksum stays 0. For "head",
            // index 2, the offset is 124 + 8 = 132. The last table starts at 148 and ends exactly
            // at the end of the file.
            BinaryPrimitives.WriteInt32BigEndian(record[8..], directory + 4 * i);
            BinaryPrimitives.WriteInt32BigEndian(record[12..], 4);
        }
        return bytes;
    }
}
