namespace Quandrel.Tests.EndToEnd;

/// <summary>
/// A copy of the shipped content for a play-through. While the game ships no level, the copy's test scene
/// lists the play-through fixtures of the story tests instead. Shared by the end-to-end test and the
/// throughput benchmark, so both play the same levels.
/// </summary>
internal static class AutoplayContent
{
    private static readonly string[] FixtureLevels = ["autorun-story.json", "autorun-first-fail.json", "autorun-plain.json"];

    private const string NoLevels = "\"levelAssetReferences\": []";

    /// <summary>
    /// Copies <paramref name="shipped"/> to <paramref name="target"/> and returns the copy. Its test scene
    /// plays the fixtures instead of the shipped levels when it lists none, or always with <paramref name="fixtures"/>.
    /// </summary>
    public static string Make(string shipped, string target, bool fixtures = false)
    {
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        var scene = Path.Combine(target, "scenes", "TestAutoRun.json");
        var text = File.ReadAllText(scene);
        if (fixtures)
        {
            text = System.Text.RegularExpressions.Regex.Replace(text, "\"levelAssetReferences\": \\[[^\\]]*\\]", NoLevels);
        }
        if (!text.Contains(NoLevels, StringComparison.Ordinal))
        {
            return target;
        }
        var fixtureFolder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(shipped))!, "tests", "Talvik.Story.Tests", "Fixtures", "content");
        Directory.CreateDirectory(Path.Combine(target, "levels"));
        var references = new List<string>();
        foreach (var level in FixtureLevels)
        {
            File.Copy(Path.Combine(fixtureFolder, "levels", level), Path.Combine(target, "levels", level));
            references.Add($"{{ \"asset\": \"levels/{level}\" }}");
        }
        File.Copy(Path.Combine(fixtureFolder, "audio", "knock.wav"), Path.Combine(target, "audio", "knock.wav"));
        File.Copy(Path.Combine(fixtureFolder, "art", "option.png"), Path.Combine(target, "art", "option.png"));
        File.WriteAllText(scene, text.Replace(NoLevels, $"\"levelAssetReferences\": [ {string.Join(", ", references)} ]", StringComparison.Ordinal));
        return target;
    }
}
