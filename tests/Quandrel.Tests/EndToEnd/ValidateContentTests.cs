namespace Quandrel.Tests.EndToEnd;

public sealed class ValidateContentTests : IDisposable
{
    private readonly string copy = Path.Combine(Path.GetTempPath(), "quandrel-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(copy))
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_content_is_valid()
    {
        var result = QuandrelProcess.Run("validate-content");
        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        Assert.EndsWith("is valid\n", result.Output);
    }

    [Fact]
    public void A_dangling_reference_is_named_with_its_file_object_and_field()
    {
        CopyShippedContent();
        var scene = Path.Combine(copy, "scenes", "game.json");
        var text = File.ReadAllText(scene);
        // The level holder is the scene's first object without components.
        var empty = text.IndexOf("\"components\": []", StringComparison.Ordinal);
        text = string.Concat(text.AsSpan(0, empty),
            "\"components\": [ { \"type\": \"Button\", \"fields\": { \"targetGraphic\": { \"ref\": \"no-such-object\" } } } ]",
            text.AsSpan(empty + "\"components\": []".Length));
        File.WriteAllText(scene, text);

        var result = QuandrelProcess.Run("validate-content", "--content-dir", copy);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("scenes/game.json: object 'level-holder', field 'targetGraphic'", result.Output);
        Assert.Contains("no-such-object", result.Output);
        Assert.EndsWith("1 problem in " + copy + "\n", result.Output);
    }

    [Fact]
    public void A_missing_content_folder_is_one_clear_line()
    {
        var result = QuandrelProcess.Run("validate-content", "--content-dir", copy);
        Assert.Equal(1, result.ExitCode);
        Assert.Equal($"quandrel: Content folder '{copy}' does not exist.\n", result.Error);
    }

    private void CopyShippedContent()
    {
        var source = FindShippedContent();
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static string FindShippedContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("shipped content not found");
    }
}
