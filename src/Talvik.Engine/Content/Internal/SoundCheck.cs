using System.Buffers.Binary;

namespace Talvik.Engine.Content.Internal;

/// <summary>
/// Checks a sound file beyond the header the loader reads: that the sample data it announces is really
/// in the file (WAV) and that every page of the stream is whole (OGG), so a file cut short fails here.
/// </summary>
internal static class SoundCheck
{
    /// <exception cref="InvalidDataException">The file is damaged or cut short.</exception>
    public static void CheckWav(Stream stream)
    {
        BinaryHeaders.ReadWav(stream);
        // ReadWav stops right after the data chunk's size field.
        stream.Seek(-4, SeekOrigin.Current);
        Span<byte> size = stackalloc byte[4];
        BinaryHeaders.ReadFully(stream, size);
        var announced = BinaryPrimitives.ReadUInt32LittleEndian(size);
        var present = stream.Length - stream.Position;
        if (announced > present)
        {
            throw new InvalidDataException($"WAV data chunk announces {announced} bytes of samples but the file holds {present}; it is cut short");
        }
    }

    /// <exception cref="InvalidDataException">The file is damaged or cut short.</exception>
    public static void CheckOgg(Stream stream)
    {
        BinaryHeaders.ReadOgg(stream);
        stream.Seek(0, SeekOrigin.Begin);
        Span<byte> page = stackalloc byte[27];
        Span<byte> lacing = stackalloc byte[255];
        var pages = 0;
        while (stream.Position < stream.Length)
        {
            var start = stream.Position;
            if (BinaryHeaders.ReadFully(stream, page) < 27 || !page[..4].SequenceEqual("OggS"u8) || page[4] != 0)
            {
                throw new InvalidDataException($"OGG page {pages} at byte {start} is damaged or cut short");
            }
            var segments = lacing[..page[26]];
            if (BinaryHeaders.ReadFully(stream, segments) < segments.Length)
            {
                throw new InvalidDataException($"OGG page {pages} at byte {start} is cut short");
            }
            long body = 0;
            foreach (var segment in segments)
            {
                body += segment;
            }
            if (body > stream.Length - stream.Position)
            {
                throw new InvalidDataException($"OGG page {pages} at byte {start} is cut short");
            }
            stream.Seek(body, SeekOrigin.Current);
            pages++;
        }
    }
}
