/*
 * Runs the `tour` command with `--check` as a separate process and judges it by its exit code, its
 * printed findings and the check.txt it leaves. One test walks the shipped content in each window
 * shape and text size and expects no findings. The others damage a copy of the content and expect
 * exit code 1 with particular lines. Scene edits go through CheckWithScene, which copies, parses,
 * edits, writes back and runs, with Find locating the object to change. Temporary folders are
 * removed in a finally, so a failed assertion leaves none behind.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quandrel.Tour.Check;
using Talvik.Story;

namespace Quandrel.Tests.EndToEnd;

[StartsFirst]
public sealed class TourCheckTests
{
    // What the check walks by default, each window shape at each text size, as one process apiece walked
    // side by side: each walk is long, and on one core.
    [Fact]
    public async Task Every_screen_in_every_language_and_text_size_lays_out_without_a_fault_in_each_window_shape()
    {
        // Pairs each shape with each text size; a shape 450 wide and 975 high becomes "450x975",
        // the form `--size` takes.
        var walks = TourCheck.Shapes.SelectMany(shape => DisplaySettings.TextSizes.Select(size => (Window: $"{shape.Width}x{shape.Height}", Size: size))).ToArray();
        var folders = walks.Select(_ => Directory.CreateTempSubdirectory("quandrel-tour-check-").FullName).ToArray();
        try
        {
            // Run blocks until its process ends, so without Task.Run the walks would go one after
            // another. WhenAll keeps the order of its tasks, so results[i] belongs to walks[i] and
            // folders[i].
            var results = await Task.WhenAll(walks.Select((walk, i) => Task.Run(() =>
                QuandrelProcess.Run("tour", folders[i], "--check", "--size", walk.Window, "--text-size", walk.Size.ToString(CultureInfo.InvariantCulture)))));

            for (var i = 0; i < walks.Length; i++)
            {
                var (result, walk) = (results[i], $"{walks[i].Window} at {walks[i].Size}%");
                Assert.True(result.ExitCode == 0, $"{walk}: exit {result.ExitCode}:\n{result.Output}{result.Error}");
                // Both sides carry the walk's name only so that a failure says which walk it was.
                Assert.Equal($"{walk}: no findings", $"{walk}: {result.Output.Trim()}");
                Assert.Equal("no findings\n", File.ReadAllText(Path.Combine(folders[i], "check.txt")));
            }
        }
        finally
        {
            foreach (var folder in folders)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void A_white_label_without_its_outline_on_the_sky_is_listed_and_fails_the_check()
    {
        var result = CheckWithScene(scene =>
        {
            var label = Find(scene, "start-text")!["components"]!.AsArray().First(component => (string?)component!["type"] == "Text")!["fields"]!.AsObject();
            label.Remove("outlineColor");
            label.Remove("outlineWidth");
        });

        Assert.Equal(1, result.ExitCode);
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, line => line.StartsWith("main-menu en 100% 450x975 contrast Menu/UIMenu/start-text: contrast ", StringComparison.Ordinal));
        // The last line is the summary, so it is left out here and checked below: four lines mean
        // three findings, "3 findings: contrast 3".
        Assert.All(lines[..^1], line => Assert.Contains(" contrast Menu/UIMenu/start-text: ", line));
        Assert.Equal($"{lines.Length - 1} findings: contrast {lines.Length - 1}", lines[^1]);
    }

    [Fact]
    public void The_row_of_every_stage_is_checked_so_a_rewarded_card_too_large_for_its_place_is_found_where_a_stage_offers_one()
    {
        // The row spaces its cards by the plain card's width, so a rewarded card drawn larger reaches into its neighbour.
        var result = CheckWithScene(scene => Find(scene, "option-card-rewarded")!["transform"] = new JsonObject { ["scale"] = 1.3 });

        Assert.Equal(1, result.ExitCode);
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[..^1];
        // Level 2 offers its golden bell behind a video on its last stage; level 1's first row offers none.
        Assert.Contains(lines, line => line.StartsWith("option-row-level-2-stage-3 en 100% 450x975 overlap ", StringComparison.Ordinal));
        // Any level may show the overlap, but only on stage 3, and a finding of another kind fails
        // the test.
        Assert.All(lines, line => Assert.Matches(@"^option-row-level-\d+-stage-3 en 100% 450x975 overlap ", line));
    }

    [Fact]
    public void A_walk_that_cannot_bring_the_level_up_fails_instead_of_checking_empty_screens()
    {
        var folder = Directory.CreateTempSubdirectory("quandrel-tour-check-").FullName;
        try
        {
            var content = ContentCopy.Make(Path.Combine(folder, "content"));
            // Every level file is broken, so level 1 cannot load whichever file holds it.
            foreach (var level in Directory.GetFiles(Path.Combine(content, "levels"), "*.json"))
            {
                File.WriteAllText(level, "{ broken");
            }

            var result = QuandrelProcess.Run("tour", Path.Combine(folder, "out"), "--check", "--languages", "en", "--size", "450x975", "--text-size", "100", "--content-dir", content);

            // Findings also give exit code 1, so the message on the error stream is what tells
            // this failure apart.
            Assert.Equal(1, result.ExitCode);
            Assert.Contains("could not set its scene: level 1 never put its options up", result.Error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The check in English at one size, on a copy of the content whose game scene has been edited.
    private static ExecutableRun.Result CheckWithScene(Action<JsonNode> edit)
    {
        var folder = Directory.CreateTempSubdirectory("quandrel-tour-check-").FullName;
        try
        {
            var content = ContentCopy.Make(Path.Combine(folder, "content"));
            var scenePath = Path.Combine(content, "scenes", "game.json");
            // The parser throws on comments by default, so they are skipped; the file written back
            // has none.
            var scene = JsonNode.Parse(File.ReadAllText(scenePath), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
            // The callback changes the tree in place, so it must run before the tree is written
            // out.
            edit(scene);
            File.WriteAllText(scenePath, scene.ToJsonString());
            // The run has ended before the finally deletes its folder, so callers get the exit
            // code and text but no files.
            return QuandrelProcess.Run("tour", Path.Combine(folder, "out"), "--check", "--languages", "en", "--size", "450x975", "--text-size", "100", "--content-dir", content);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Searches depth first, testing a node before its descendants, so the first match in document
    /// order wins. An unknown id gives null, which callers suppress with `!`, so a renamed scene
    /// object shows up as a null reference in the edit.
    /// </summary>
    private static JsonNode? Find(JsonNode node, string id)
    {
        if ((string?)node["id"] == id)
        {
            return node;
        }
        foreach (var key in new[] { "objects", "children" })
        {
            if (node[key] is JsonArray list)
            {
                foreach (var child in list)
                {
                    if (child is not null && Find(child, id) is { } found)
                    {
                        return found;
                    }
                }
            }
        }
        return null;
    }
}
