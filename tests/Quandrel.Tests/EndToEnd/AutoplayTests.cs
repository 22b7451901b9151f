/*
 * Runs the autoplay command as a separate process and checks its exit codes, messages and CSV
 * reports. Tests that change content or need fixture levels work on a copy in a temporary folder,
 * while others point the command at the repository's content. The helpers at the end read the
 * scene and level JSON on their own, so expected counts come from the content and not from the
 * program under test. Level and stage numbers on the command line start at one, but the stage
 * column of the CSV files holds the stage's id, which starts at zero.
 */
using System.Text.Json;

namespace Quandrel.Tests.EndToEnd;

/// <summary>
/// The automatic play-through over every level the test scene lists, headless, as CI runs it: the
/// shipped levels, or the play-through fixtures of the story tests where a test needs to break one.
/// </summary>
[StartsFirst]
public sealed class AutoplayTests : IDisposable
{
    /// <summary>
    /// Lets the helpers read JSON with comments and trailing commas, which JsonDocument rejects by
    /// default.
    /// </summary>
    private static readonly JsonDocumentOptions Relaxed = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly string work = Path.Combine(Path.GetTempPath(), "quandrel-autoplay-" + Guid.NewGuid().ToString("N"));

    public AutoplayTests() => Directory.CreateDirectory(work);

    public void Dispose() => Directory.Delete(work, recursive: true);

    [Fact]
    public void Every_level_is_won_with_every_wrong_option_played_once_and_a_timing_row_per_stage()
    {
        var content = AutoplayContent.Make(Path.Combine(Repository.Root, "content"), Path.Combine(work, "content"));
        // Read from the copy, because the copy's scene may list fixture levels where the shipped
        // scene lists none.
        var levels = ListedLevels(content);
        var report = Path.Combine(work, "report");

        var result = QuandrelProcess.Run("autoplay", "--headless", "--content-dir", content, "--report", report);

        // On failure the message carries both output streams of the process, which are otherwise
        // lost.
        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        Assert.Contains($"autoplay: {(levels.Count == 1 ? "1 level" : $"{levels.Count} levels")} won in ", result.Output);
        var timing = File.ReadAllLines(Path.Combine(report, "timing.csv"));
        var clips = File.ReadAllLines(Path.Combine(report, "clips.csv"));
        Assert.Equal("level,stage,stageIntro,clip1,clip2,clip3", timing[0]);
        for (var level = 0; level < levels.Count; level++)
        {
            // Reports number levels by their place in the scene's list, starting at one, so index
            // 0 is level "1".
            var number = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var (stageId, wrong, hasRight) in Stages(Path.Combine(content, levels[level])))
            {
                var stage = stageId.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Exactly one timing row may exist for the stage, however many wrong options were
                // tried on the way.
                Assert.Single(RowsOf(timing, number, stage));
                foreach (var option in wrong)
                {
                    // The row's own fifth column is appended to the expected text, so the seconds
                    // always agree and the other four columns decide. For level 1, stage 0, option
                    // 2 the row must read "1,0,2,Fail," and then any duration. Split runs on each
                    // row, the header included, so a row with fewer than five columns would throw.
                    Assert.Single(clips, row => row == $"{number},{stage},{option},Fail," + row.Split(',')[4]);
                }
                // The loop above finds each expected loss once; this total rules out a Fail row
                // for any other option.
                Assert.Equal(wrong.Count, clips.Count(row => row.StartsWith($"{number},{stage},", StringComparison.Ordinal) && row.Contains(",Fail,")));
                // A stage with several right options still expects one Pass row, because the first
                // win ends it.
                Assert.Equal(hasRight ? 1 : 0, clips.Count(row => row.StartsWith($"{number},{stage},", StringComparison.Ordinal) && row.Contains(",Pass,")));
            }
        }
    }

    [Theory]
    [InlineData("--headless --window", "quandrel: --headless and --window cannot go together")]
    [InlineData("--repeat 1", "quandrel: --repeat needs a level number and a stage number, not only '1'")]
    [InlineData("--repeat 1 0", "quandrel: --repeat needs a level number and a stage number, not '0'")]
    [InlineData("--from 2 --to 1", "quandrel: --from 2 --to 1 is an empty range: the first level comes after the last")]
    [InlineData("--from 0", "quandrel: a level number is a positive whole number, not '0'")]
    [InlineData("--repeat 0 1", "quandrel: --repeat needs a level number and a stage number, not '0'")]
    public void A_command_line_that_cannot_be_understood_exits_2(string arguments, string message)
    {
        // The report option comes after the tested arguments, so in "--repeat 1" the lone number
        // is followed by another option and not by the end of the line.
        var result = QuandrelProcess.Run(["autoplay", .. arguments.Split(' '), "--report", Path.Combine(work, "report")]);

        // The whole error text is compared, so a further line on the error stream fails the test
        // too.
        Assert.Equal((2, message), (result.ExitCode, result.Error.TrimEnd('\n')));
        // Arguments must be refused before the report folder is created.
        Assert.False(Directory.Exists(Path.Combine(work, "report")));
    }

    [Fact]
    public void A_range_outside_the_listed_levels_is_refused_on_one_line()
    {
        var content = ContentCopy.Make(Path.Combine(work, "content"));
        var count = ListedLevels(content).Count;

        // One more than the number of listed levels is the smallest value out of range, and it
        // stays right when levels are added.
        var result = QuandrelProcess.Run("autoplay", "--content-dir", content, "--report", Path.Combine(work, "report"), "--to", (count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(1, result.ExitCode);
        Assert.Single(result.Error.TrimEnd('\n').Split('\n'));
        // With no levels listed the bound is 1 and the message is a different one, so the test
        // holds for an empty list as well.
        Assert.Contains(count == 0 ? "the game lists no levels to play" : $"the game lists {count}", result.Error);
    }

    [Fact]
    public void Repeat_mode_plays_the_chosen_stage_until_it_is_won()
    {
        var content = AutoplayContent.Make(Path.Combine(Repository.Root, "content"), Path.Combine(work, "content"));
        var report = Path.Combine(work, "report");

        // Stage 2 is the second stage as a player counts; its rows carry stage id 1.
        var result = QuandrelProcess.Run("autoplay", "--content-dir", content, "--report", report, "--repeat", "1", "2");

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        Assert.Contains("autoplay: stage 2 of level 1 won in ", result.Output);
        // Only the second stage was played: its intro, its wrong options, its right one.
        var clips = File.ReadAllLines(Path.Combine(report, "clips.csv"))[1..];
        Assert.All(clips, row => Assert.StartsWith("1,1,", row));
        // Assert.All passes on an empty list, so this line also proves that something was played.
        Assert.Contains(clips, row => row.Contains(",Pass,"));
    }

    [Fact]
    public void A_stage_the_level_does_not_have_is_refused_with_exit_2()
    {
        // The message below holds the stage count of the shipped level 1, so a change to that
        // level's stages must be repeated here. A missing stage exits with 2, unlike a level range
        // outside the list, which exits with 1.
        var result = QuandrelProcess.Run("autoplay", "--headless", "--content-dir", Path.Combine(Repository.Root, "content"), "--report", Path.Combine(work, "report"), "--repeat", "1", "9");

        Assert.Equal(2, result.ExitCode);
        Assert.Equal("quandrel: level 1 has 3 stages, so there is no stage 9 to repeat", result.Error.TrimEnd('\n'));
        Assert.Empty(result.Output);
    }

    [Fact]
    public void The_progress_lines_name_a_level_from_the_first_asked_for_and_only_stages_of_that_level()
    {
        var result = QuandrelProcess.Run("autoplay", "--headless", "--content-dir", Path.Combine(Repository.Root, "content"), "--report", Path.Combine(work, "report"), "--from", "2", "--to", "3");

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        // The last line is the closing result and not a progress line, so it is cut off.
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[..^1];
        // The first number counts within the chosen range and the one in brackets is the level's
        // own: with 2 to 3, level 2 is "1 of 2".
        Assert.StartsWith("autoplay: level 1 of 2 (level 2), starting,", lines[0]);
        // If the second level was never announced this is -1, and the index on the next line
        // throws, so the test still fails.
        var second = Array.FindIndex(lines, line => line.StartsWith("autoplay: level 2 of 2", StringComparison.Ordinal));
        Assert.StartsWith("autoplay: level 2 of 2 (level 3), starting,", lines[second]);
        // Splitting at the first line of the second level shows that no late line of one level
        // appears among those of the other.
        Assert.All(lines[..second], line => Assert.StartsWith("autoplay: level 1 of 2 (level 2), ", line));
        Assert.All(lines[second..], line => Assert.StartsWith("autoplay: level 2 of 2 (level 3), ", line));
    }

    // Every shipped stage starts on its own: the first one of a level too, and a level after a first one
    // whose story was still playing when it was replaced.
    [Theory]
    [InlineData("--from 2 --to 2", "autoplay: 1 level won in ")]
    [InlineData("--from 3 --to 3", "autoplay: 1 level won in ")]
    [InlineData("--from 5 --to 5", "autoplay: 1 level won in ")]
    [InlineData("--repeat 1 1", "autoplay: stage 1 of level 1 won in ")]
    [InlineData("--repeat 2 1", "autoplay: stage 1 of level 2 won in ")]
    [InlineData("--repeat 3 1", "autoplay: stage 1 of level 3 won in ")]
    [InlineData("--repeat 2 2", "autoplay: stage 2 of level 2 won in ")]
    [InlineData("--repeat 5 3", "autoplay: stage 3 of level 5 won in ")]
    public void A_play_through_that_starts_at_a_later_level_or_stage_wins_it(string arguments, string won)
    {
        // The arguments are split at spaces because --repeat takes its two numbers as separate
        // arguments.
        var result = QuandrelProcess.Run(["autoplay", "--headless", "--content-dir", Path.Combine(Repository.Root, "content"), "--report", Path.Combine(work, "report"), .. arguments.Split(' ')]);

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        // The expected text stops before the duration, which differs from run to run.
        Assert.Contains(won, result.Output);
    }

    [Fact]
    public void A_stage_that_never_offers_its_options_stops_the_run_with_exit_1_naming_it()
    {
        // Fixtures are forced because the edit below looks for a node id and a duration that
        // belong to the first fixture level.
        var content = AutoplayContent.Make(Path.Combine(Repository.Root, "content"), Path.Combine(work, "content"), fixtures: true);
        var levels = ListedLevels(content);
        // The first level's second intro lasts a day: nothing happens after it starts.
        var level = Path.Combine(content, levels[0]);
        var text = File.ReadAllText(level);
        var intro = text.IndexOf("\"id\": \"s1-intro-node\"", StringComparison.Ordinal);
        Assert.True(intro > 0, "the first level has no intro node for its second stage");
        // The search starts at the node's id, so an equal duration earlier in the level is left
        // alone.
        var length = text.IndexOf("\"timeAction\": 1.5", intro, StringComparison.Ordinal);
        // Splicing the text changes this one value and leaves the rest of the level as it was.
        // 86400 seconds is far more than the 90 seconds of game time after which the run gives up.
        File.WriteAllText(level, text[..length] + "\"timeAction\": 86400" + text[(length + "\"timeAction\": 1.5".Length)..]);

        // Stopping at level 1 keeps the run to the edited level.
        var result = QuandrelProcess.Run("autoplay", "--content-dir", content, "--report", Path.Combine(work, "report"), "--to", "1");

        Assert.Equal(1, result.ExitCode);
        // The error text ends with a newline, so the last piece of the split is empty and the one
        // before it is the final message. Earlier lines on the error stream are allowed.
        Assert.StartsWith("quandrel: the play-through stuck on level 1, stage 2: nothing happened for 90 s of game time", result.Error.Split('\n')[^2]);
    }

    // The timing rows of one stage within one level's block: the lines between the level's number and the next level's.
    private static List<string> RowsOf(string[] timing, string level, string stage)
    {
        // A line that starts with a digit opens a level's block, and the lines under it have the
        // stage in their second column. Stage ids repeat from level to level, so the stage alone
        // would not identify a row.
        var rows = new List<string>();
        var inLevel = false;
        foreach (var line in timing[1..])
        {
            if (line.Length > 0 && char.IsDigit(line[0]))
            {
                // The whole first column is compared, so level "1" does not match "10". Any other
                // level number closes the block.
                inLevel = line.Split(',')[0] == level;
            }
            else if (inLevel && line.Split(',')[1] == stage)
            {
                rows.Add(line);
            }
        }
        return rows;
    }

    /// <summary>
    /// Returns asset paths relative to the content folder in the order the scene lists them, which
    /// is the order that gives levels their numbers. A scene without the list makes this throw.
    /// </summary>
    private static List<string> ListedLevels(string content)
    {
        var levels = new List<string>();
        using var scene = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "scenes", "TestAutoRun.json")), Relaxed);
        foreach (var reference in FindField(scene.RootElement, "levelAssetReferences")!.Value.EnumerateArray())
        {
            levels.Add(reference.GetProperty("asset").GetString()!);
        }
        return levels;
    }

    // Each stage of a level document: its id, the indexes of its wrong options, and whether it has a right one.
    private static List<(int Id, List<int> Wrong, bool HasRight)> Stages(string levelFile)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(levelFile), Relaxed);
        var clipTypes = new Dictionary<string, string>();
        var stages = new List<(int, List<string>)>();
        // The walk has to finish before options are judged, since a stage's own components are
        // visited before the clips among its children.
        Walk(document.RootElement.GetProperty("objects"), clipTypes, stages);
        var result = new List<(int, List<int>, bool)>();
        foreach (var (id, options) in stages)
        {
            var wrong = new List<int>();
            var hasRight = false;
            for (var i = 0; i < options.Count; i++)
            {
                // Any type other than Fail counts as right. Options of type Fail, Pass, Fail give
                // the wrong indexes 0 and 2 and a right one. An option that names no known clip
                // throws here.
                if (clipTypes[options[i]] == "Fail")
                {
                    wrong.Add(i);
                }
                else
                {
                    hasRight = true;
                }
            }
            result.Add((id, wrong, hasRight));
        }
        return result;
    }

    /// <summary>
    /// Goes through the object tree depth first and fills both collections, so clips and stages are
    /// found at any depth and stages stay in document order.
    /// </summary>
    private static void Walk(JsonElement objects, Dictionary<string, string> clipTypes, List<(int, List<string>)> stages)
    {
        foreach (var item in objects.EnumerateArray())
        {
            // An object without components gets a default enumerator, which yields nothing.
            foreach (var component in item.TryGetProperty("components", out var list) ? list.EnumerateArray() : default)
            {
                var type = component.GetProperty("type").GetString();
                // A component may lack fields; the default element is read only in the two
                // branches below.
                var fields = component.TryGetProperty("fields", out var f) ? f : default;
                if (type == "ClipController")
                {
                    // A clip that gives no type is taken as a StageIntro, just as a stage without
                    // an id is taken as 0 further down.
                    clipTypes[item.GetProperty("id").GetString()!] = fields.TryGetProperty("clipType", out var clipType) ? clipType.GetString()! : "StageIntro";
                }
                else if (type == "StageController")
                {
                    var options = new List<string>();
                    foreach (var option in fields.GetProperty("lstChooseItem").EnumerateArray())
                    {
                        options.Add(option.GetProperty("clipControl").GetProperty("ref").GetString()!);
                    }
                    stages.Add((fields.TryGetProperty("id", out var id) ? id.GetInt32() : 0, options));
                }
            }
            if (item.TryGetProperty("children", out var children))
            {
                Walk(children, clipTypes, stages);
            }
        }
    }

    /// <summary>
    /// Searches depth first in document order and returns the first match, or null when there is
    /// none. A property's own name is tested before its value is searched, so the outer of two
    /// nested matches wins.
    /// </summary>
    private static JsonElement? FindField(JsonElement element, string name)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                if (property.Name == name)
                {
                    return property.Value;
                }
                if (FindField(property.Value, name) is { } found)
                {
                    return found;
                }
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                if (FindField(item, name) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }
}
