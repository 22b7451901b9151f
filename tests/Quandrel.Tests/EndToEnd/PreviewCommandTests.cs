/*
 * Runs the preview command with requests it must turn down and checks the exit code and the text.
 * Requests that are malformed or go beyond the story end with 2, a missing or faulty story with 1.
 * Most cases read the shipped content directly; the faulty story is made in a temporary copy,
 * which is deleted afterwards.
 */
namespace Quandrel.Tests.EndToEnd;

/// <summary>What <c>preview</c> answers before it opens a window: every case here ends without a display.</summary>
public sealed class PreviewCommandTests
{
    /// <summary>
    /// The last two rows rely on the shipped level-1, with 3 stages and 3 options in its first
    /// stage, so editing that story can change the expected messages.
    /// </summary>
    public static TheoryData<string[], string> BadRequests => new()
    {
        { ["preview"], "'preview' needs STORY (see preview --help)" },
        { ["preview", "level-1", "--stage", "0"], "--stage is counted from 1, so it needs a positive whole number, not '0'" },
        { ["preview", "level-1", "--option", "two"], "--option is counted from 1, so it needs a positive whole number, not 'two'" },
        // The story is built before these are known to be beyond it.
        { ["preview", "level-1", "--stage", "9"], "--stage 9: level-1 has 3 stages" },
        { ["preview", "level-1", "--stage", "1", "--option", "7"], "--option 7: stage 1 of level-1 has 3 options" },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void A_request_it_cannot_meet_exits_2_with_one_line(string[] arguments, string message)
    {
        var run = QuandrelProcess.Run([.. arguments, "--content-dir", ExecutableRun.ContentFolder]);

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}: {run.Error}{run.Output}");
        // Both streams are joined, so the test does not fix which of them carries the message.
        Assert.Contains(message, run.Error + run.Output);
    }

    [Fact]
    public void A_missing_story_exits_1()
    {
        var run = QuandrelProcess.Run("preview", "level-99", "--content-dir", ExecutableRun.ContentFolder);

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Error}{run.Output}");
        Assert.Contains("there is no story 'level-99'", run.Error + run.Output);
    }

    [Fact]
    public void A_story_with_problems_lists_each_one_and_a_summary_and_exits_1()
    {
        var content = ContentCopy.Make(Directory.CreateTempSubdirectory("quandrel-preview-").FullName);
        try
        {
            var source = Path.Combine(content, "stories", "level-1.story");
            // The leading newline ties each replacement to the start of a line. Replace changes
            // nothing when the text is absent, so both phrases must stay in the shipped story for
            // the test to have its two problems.
            var text = File.ReadAllText(source).Replace("\ncamera 9.6", "\ncameraz 9.6").Replace("\nsaves her", "\nsaves who");
            File.WriteAllText(source, text);

            var run = QuandrelProcess.Run("preview", "level-1", "--content-dir", content);

            Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Error}{run.Output}");
            var lines = run.Output.TrimEnd().Split('\n');
            // The numbers 4 and 5 are the lines of the two edits in the shipped story; inserting a
            // line above them shifts both.
            Assert.StartsWith("stories/level-1.story:4: 'cameraz'", lines[0]);
            Assert.StartsWith("stories/level-1.story:5: ", lines[1]);
            Assert.Equal("level-1: 2 problems; nothing to preview", lines[^1]);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
