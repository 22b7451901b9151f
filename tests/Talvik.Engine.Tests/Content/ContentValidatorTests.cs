using Talvik.Engine.Content;

namespace Talvik.Engine.Tests.Content;

public sealed class ContentValidatorTests : IDisposable
{
    private readonly ContentTestFolder folder = new();

    public ContentValidatorTests()
    {
        folder.Write("art/bg.png", ContentTestFolder.Png(16, 16));
        folder.Write("scenes/game.json", """{"objects":[{"id":"m","components":[{"type":"Probe","fields":{"next":{"asset":"levels/level-1.json"}}}]}]}""");
        folder.Write("levels/level-1.json", """
        {"objects":[{"id":"root","components":[{"type":"Probe","fields":{"picture":{"asset":"art/bg.png"},
          "CallBackEvent":[{"target":{"ref":"stage","component":"Probe"},"method":"Ping"}]}}],
          "children":[{"id":"stage","components":[{"type":"Probe"}]}]}]}
        """);
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Clean_content_has_no_problems()
    {
        Assert.Empty(ContentValidator.Validate(folder.Root, ContentTestFolder.Registry()));
    }

    [Fact]
    public void Every_bad_document_is_reported_with_file_object_and_field()
    {
        folder.Write("levels/level-2.json", """
        {"objects":[{"id":"root","components":[{"type":"Probe","fields":{"peer":{"ref":"stage-9"}}}]}]}
        """);
        folder.Write("levels/sub/level-3.json", """{"objects":[{"id":"a"},{"id":"b"}]}""");
        folder.Write("scenes/test.json", """{"objects":[{"id":"x","components":[{"type":"Probe","fields":{"picture":{"asset":"art/gone.png"}}}]}]}""");

        var problems = ContentValidator.Validate(folder.Root, ContentTestFolder.Registry());

        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p is { File: "levels/level-2.json", ObjectId: "root", Field: "peer" } && p.Message.Contains("dangling reference"));
        Assert.Contains(problems, p => p.File == "levels/sub/level-3.json" && p.Message.Contains("exactly one root"));
        Assert.Contains(problems, p => p is { File: "scenes/test.json", ObjectId: "x", Field: "picture" });
    }

    [Fact]
    public void A_folder_without_documents_is_not_called_clean()
    {
        using var empty = new ContentTestFolder();
        Assert.Single(ContentValidator.Validate(empty.Root, ContentTestFolder.Registry()));
    }
}
