using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quandrel.Tests.EndToEnd;

/// <summary>The test scene is the game scene plus the test tools; it must not drift from the game it tests.</summary>
public sealed class TestSceneTests
{
    private static readonly JsonDocumentOptions Relaxed = new() { CommentHandling = JsonCommentHandling.Skip };

    [Fact]
    public void The_test_scene_is_the_game_scene_in_test_mode_plus_the_test_tools()
    {
        var scenes = Path.Combine(Repository.Root, "content", "scenes");
        var game = JsonNode.Parse(File.ReadAllText(Path.Combine(scenes, "game.json")), documentOptions: Relaxed)!;
        var test = JsonNode.Parse(File.ReadAllText(Path.Combine(scenes, "TestAutoRun.json")), documentOptions: Relaxed)!;

        var objects = test["objects"]!.AsArray();
        var tools = objects[^1]!;
        Assert.Equal("test-autorun", (string?)tools["id"]);
        objects.RemoveAt(objects.Count - 1);
        var manager = objects.First(item => (string?)item!["id"] == "game-manager")!["components"]!.AsArray()
            .First(component => (string?)component!["type"] == "GameManager")!["fields"]!.AsObject();
        Assert.True((bool)manager["isTestApp"]!);
        manager.Remove("isTestApp");

        // Run tools/scenes/build-test-scene after the game scene changes.
        Assert.True(JsonNode.DeepEquals(game, test), "scenes/TestAutoRun.json is out of step with scenes/game.json");
    }
}
