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

    /// <summary>
    /// Removes the copy's levels after the first <paramref name="count"/> (their stories and documents), so a test can add
    /// "the next level" to a game of a known length whatever the shipped game has grown to. The scenes' level lists are
    /// brought in step by the next build.
    /// </summary>
    public static void KeepLevels(string content, int count)
    {
        for (var n = count + 1; File.Exists(Path.Combine(content, "stories", $"level-{n}.story")); n++)
        {
            File.Delete(Path.Combine(content, "stories", $"level-{n}.story"));
            File.Delete(Path.Combine(content, "levels", $"level-{n}.json"));
        }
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
