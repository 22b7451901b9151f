using System.Diagnostics;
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

    // The scenes are written by their generators (and their level lists by build-levels, in the same
    // layout): what is committed must be exactly what the generators make of the committed levels.
    [Theory]
    [InlineData("build-game-scene", "game.json")]
    [InlineData("build-test-scene", "TestAutoRun.json")]
    public void The_committed_scene_is_what_its_generator_writes(string generator, string scene)
    {
        var output = Path.Combine(Path.GetTempPath(), $"quandrel-{generator}-{Guid.NewGuid():N}.json");
        try
        {
            var start = new ProcessStartInfo("python3") { RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(Path.Combine(Repository.Root, "tools", "scenes", generator));
            start.ArgumentList.Add("--out");
            start.ArgumentList.Add(output);
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, error);
            Assert.True(File.ReadAllText(output) == File.ReadAllText(Path.Combine(Repository.Root, "content", "scenes", scene)),
                $"scenes/{scene} is not what tools/scenes/{generator} writes: run it (and build-levels) again");
        }
        finally
        {
            File.Delete(output);
        }
    }
}
