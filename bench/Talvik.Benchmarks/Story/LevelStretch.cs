using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Talvik.Benchmarks.Story;

/// <summary>
/// A copy of the content folder in which one level is made N times as long: its stages and its hidden
/// props are copied N − 1 times (under new ids) beside the originals, as a level of 3N stages would hold
/// them. The copies are never started, like the stages a player has finished or not reached, so a frame
/// of the stretched level should cost what a frame of the original costs.
/// </summary>
internal static partial class LevelStretch
{
    /// <summary>Writes the copy and returns its content folder (under the system's temporary folder).</summary>
    public static string Write(string contentFolder, string levelPath, int times)
    {
        var folder = Directory.CreateTempSubdirectory("quandrel-stretch-").FullName;
        Copy(contentFolder, folder);
        var file = Path.Combine(folder, levelPath);
        // The compiled levels open with a comment line naming their story; the document itself is plain JSON.
        var text = string.Join('\n', File.ReadAllLines(file).Where(static line => !line.TrimStart().StartsWith("//", StringComparison.Ordinal)));
        var document = JsonNode.Parse(text)!;
        var level = document["objects"]![0]!;
        var children = level["children"]!.AsArray();
        var originals = children.Where(static child => IsStage(child!) || child!["active"]?.GetValue<bool>() == false).ToList();
        for (var copy = 2; copy <= times; copy++)
        {
            foreach (var original in originals)
            {
                children.Add(JsonNode.Parse(Renamed(original!.ToJsonString(), $"copy{copy}-")));
            }
        }
        File.WriteAllText(file, document.ToJsonString());
        return folder;
    }

    /// <summary>Objects in the stretched level compared with the original.</summary>
    public static (int Original, int Stretched) ObjectCounts(string contentFolder, string stretchedFolder, string levelPath) =>
        (Id().Matches(File.ReadAllText(Path.Combine(contentFolder, levelPath))).Count, Id().Matches(File.ReadAllText(Path.Combine(stretchedFolder, levelPath))).Count);

    private static bool IsStage(JsonNode child) =>
        child["components"]?.AsArray().Any(static c => c!["type"]?.GetValue<string>() == "StageController") == true;

    // Every id of the subtree, and every reference to one (a quoted id, or one before a call's "/"), gets the prefix.
    private static string Renamed(string json, string prefix)
    {
        var ids = Id().Matches(json).Select(static m => m.Groups["id"].Value).Distinct().OrderByDescending(static id => id.Length);
        foreach (var id in ids)
        {
            json = Regex.Replace(json, $"\"{Regex.Escape(id)}(?=[\"/])", $"\"{prefix}{id}");
        }
        return json;
    }

    private static void Copy(string from, string to)
    {
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        }
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

    [GeneratedRegex("\"id\"\\s*:\\s*\"(?<id>[^\"]+)\"")]
    private static partial Regex Id();
}
