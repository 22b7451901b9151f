namespace Quandrel.Tests.EndToEnd;

/// <summary>A copy of the shipped content that a test may change.</summary>
internal static class ContentCopy
{
    /// <summary>Copies the shipped content folder to <paramref name="target"/> and returns it.</summary>
    public static string Make(string target)
    {
        var shipped = Path.Combine(Repository.Root, "content");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return target;
    }

    /// <summary>Adds one root object, written as a document object, to the copy's game scene.</summary>
    public static void AddToGameScene(string content, string objectJson)
    {
        var scene = Path.Combine(content, "scenes", "game.json");
        var text = File.ReadAllText(scene);
        var end = text.LastIndexOf(']');
        File.WriteAllText(scene, text[..end].TrimEnd() + ",\n    " + objectJson + "\n  " + text[end..]);
    }
}
