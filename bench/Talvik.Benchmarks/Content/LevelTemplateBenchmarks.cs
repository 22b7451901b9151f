using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Benchmarks.Content;

/// <summary>
/// A level-sized template (300 objects, 40 pictures): how long the loader's background work takes on a
/// cold template (read, parse, bind, every picture's header read from its file) and how long instantiating
/// it takes on the main thread.
/// </summary>
/// <remarks>
/// The two run on separate engines: the instantiate side holds its template (and so its pictures), which
/// must not leave the load side a warm cache. The operating system's file cache stays warm; that part of a
/// first start is the disk's, not the loader's.
/// </remarks>
[MemoryDiagnoser]
public class LevelTemplateBenchmarks
{
    private const string LevelPath = "levels/benchmark-level.json";
    private const int Groups = 10;
    private const int ObjectsPerGroup = 29;
    private const int Pictures = 40;

    private string folder = "";
    private EngineContext engine = null!;
    private ContentSystem loader = null!;
    private TemplateData template = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quandrel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "levels"));
        Directory.CreateDirectory(Path.Combine(folder, "art"));
        for (var i = 0; i < Pictures; i++)
        {
            File.WriteAllBytes(Path.Combine(folder, "art", $"picture-{i}.png"), TinyPng(64 + i, 64));
        }
        File.WriteAllText(Path.Combine(folder, LevelPath), LevelDocument());
        engine = new EngineContext();
        template = ContentSystem.Install(engine, folder).LoadTemplateOrThrow(LevelPath, out _);
        loader = ContentSystem.Install(new EngineContext(), folder);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The work the asynchronous loader does off the main thread, on a template nobody holds: releasing it
    /// at the end evicts the template and its pictures, so every call reads and binds everything again.
    /// </summary>
    [Benchmark]
    public int LoadColdTemplate()
    {
        var handle = loader.LoadTemplate(LevelPath);
        var count = handle.Result!.ObjectCount;
        handle.Release();
        if (loader.TemplateCount != 0 || loader.Assets.IsCached("art/picture-0.png"))
        {
            throw new InvalidOperationException("the template stayed loaded, so the next call would not be cold");
        }
        return count;
    }

    /// <summary>Instantiating the loaded template: the main-thread part of starting a level.</summary>
    [Benchmark]
    public GameObject Instantiate()
    {
        var root = template.Instantiate(engine);
        root.Destroy();
        engine.Step(0);
        return root;
    }

    private static string LevelDocument()
    {
        var text = new StringBuilder("{\"objects\":[{\"id\":\"level\",\"name\":\"Level\",\"children\":[");
        var picture = 0;
        for (var g = 0; g < Groups; g++)
        {
            text.Append(g == 0 ? "" : ",").Append($"{{\"id\":\"group-{g}\",\"transform\":{{\"position\":[{g},0]}},\"children\":[");
            for (var o = 0; o < ObjectsPerGroup; o++)
            {
                text.Append(o == 0 ? "" : ",")
                    .Append($"{{\"id\":\"object-{g}-{o}\",\"transform\":{{\"position\":[{o * 0.5},{g * 0.25}],\"rotation\":{o * 3},\"scale\":1.5}},")
                    .Append($"\"components\":[{{\"type\":\"SpriteRenderer\",\"fields\":{{\"sprite\":{{\"asset\":\"art/picture-{picture++ % Pictures}.png\"}},\"sortingOrder\":{o},\"color\":\"#FFEEDDFF\"}}}}]}}");
            }
            text.Append("]}");
        }
        return text.Append("]}]}").ToString();
    }

    private static byte[] TinyPng(int width, int height)
    {
        var raw = new byte[height * (1 + width * 4)];
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(raw);
        }
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        var crc = Crc32(typeBytes.Concat(data).ToArray());
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(length, crc);
        png.Write(length);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }
        return ~crc;
    }
}
