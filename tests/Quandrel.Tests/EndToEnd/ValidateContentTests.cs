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
        ContentCopy.Make(copy);
        var scene = Path.Combine(copy, "scenes", "game.json");
        var text = File.ReadAllText(scene).Replace(
            "\"components\": [ { \"type\": \"Menu\" } ]",
            "\"components\": [ { \"type\": \"Menu\" }, { \"type\": \"Button\", \"fields\": { \"targetGraphic\": { \"ref\": \"no-such-object\" } } } ]");
        File.WriteAllText(scene, text);

        var result = QuandrelProcess.Run("validate-content", "--content-dir", copy);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("scenes/game.json: object 'menu', field 'targetGraphic'", result.Output);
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
}
