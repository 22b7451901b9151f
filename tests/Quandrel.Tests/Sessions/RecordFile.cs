using System.IO.Compression;
using System.Text;

namespace Quandrel.Tests.Sessions;

/// <summary>A session record's text lines, read and written back, so a test can plant a change in one.</summary>
internal static class RecordFile
{
    public static List<string> ReadLines(string path)
    {
        using var zip = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var reader = new StreamReader(zip, Encoding.UTF8);
        return new List<string>(reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    public static void WriteLines(string path, IEnumerable<string> lines)
    {
        using var zip = new GZipStream(File.Create(path), CompressionLevel.Fastest);
        using var writer = new StreamWriter(zip, new UTF8Encoding(false));
        foreach (var line in lines)
        {
            writer.Write(line);
            writer.Write('\n');
        }
    }

    /// <summary>The one record a run left in <paramref name="dataFolder"/>.</summary>
    public static string Single(string dataFolder) => Assert.Single(Directory.GetFiles(Path.Combine(dataFolder, "sessions"), "*.qsr"));
}
