/*
 * Runs a short fuzz round with the quandrel executable, and tests case planning and hang detection
 * on their own. The planning tests get their input bytes from a lambda instead of real files. A
 * case is fixed by its round seed and index, which is what lets a test plan it twice and compare.
 */
using Quandrel.Fuzzing;

namespace Quandrel.Fuzzing.Tests;

public sealed class RoundTests
{
    // The fixed-seed round that every test run plays: each of the six kinds of input gets 40 of the cases.
    private static readonly RoundSettings ShortRound = new()
    {
        Seed = 1,
        Cases = 240,
        ContentFolder = RepositoryContent.Find(),
        Executable = QuandrelRunner.BesideThisProgram(),
    };

    [Fact]
    public async Task The_short_round_ends_every_case_cleanly()
    {
        var result = await FuzzRound.RunAsync(ShortRound);

        // This check comes first so that a failure prints the report. The count below then catches
        // a case that was neither clean nor reported.
        Assert.True(result.Findings.Count == 0, FindingsReport.Write(result));
        Assert.Equal(ShortRound.Cases, result.Clean);
    }

    [Fact]
    public void A_case_is_the_same_whenever_it_is_planned_and_the_kinds_take_turns()
    {
        var seeds = SeedInputs.ForFiles(new Dictionary<InputKind, IReadOnlyList<string>>
        {
            [InputKind.StorySource] = ["content/stories/level-2.story"],
            [InputKind.LevelDocument] = ["content/levels/level-3.json"],
            [InputKind.EventStore] = ["data/events.db"],
            [InputKind.NotificationQueue] = ["data/notifications.bin"],
            [InputKind.PlayThroughClips] = ["seed-play/clips.csv"],
        }, input => System.Text.Encoding.UTF8.GetBytes($"first line of {input}\nsecond line 12\n"));

        var kinds = new List<InputKind>();
        var all = Enum.GetValues<InputKind>();
        // Two full turns through the kinds: with six of them the indexes run from 0 to 11, and
        // index 6 must give the first kind again. Kinds with no file in the map above are planned
        // too.
        for (var index = 0; index < 2 * all.Length; index++)
        {
            var (first, bytes) = CasePlanner.Plan(7, index, seeds, all);
            var (again, bytesAgain) = CasePlanner.Plan(7, index, seeds, all);
            Assert.Equal(first.Command, again.Command);
            Assert.Equal(first.Mutation, again.Mutation);
            Assert.Equal(bytes, bytesAgain);
            kinds.Add(first.Kind);
        }
        Assert.Equal(all.Concat(all), kinds);
    }

    [Fact]
    public void A_level_case_plays_the_level_it_mutated()
    {
        var seeds = SeedInputs.ForFiles(new Dictionary<InputKind, IReadOnlyList<string>>
        {
            [InputKind.LevelDocument] = ["content/levels/level-3.json"],
        }, _ => "{}"u8.ToArray());
        // The command depends on the index, so the loop looks for the first autoplay case and
        // checks that one. Its level number must come from the file name: level-3.json gives
        // --from 3 --to 3.
        for (var index = 1; index < 400; index++)
        {
            var (fuzzCase, _) = CasePlanner.Plan(1, index, seeds, [InputKind.LevelDocument]);
            if (fuzzCase.Arguments[0] == "autoplay")
            {
                Assert.StartsWith("quandrel autoplay --from 3 --to 3 --headless", fuzzCase.Command);
                return;
            }
        }
        Assert.Fail("no level case played the level in 100 tries");
    }

    [Fact]
    public async Task A_run_that_does_not_end_in_time_is_killed_and_counted_as_a_hang()
    {
        var folder = Directory.CreateTempSubdirectory("quandrel-fuzz-hang").FullName;
        try
        {
            var runner = new QuandrelRunner(QuandrelRunner.BesideThisProgram(), TimeSpan.FromSeconds(3));
            // No --frames limit is passed, so the game is expected to outlast the three seconds.
            // Its data goes under the temporary folder, which is deleted afterwards.
            var run = await runner.RunAsync(["--headless", "--data-dir", Path.Combine(folder, "data"), "--content-dir", RepositoryContent.Find()], folder);
            Assert.Equal(CaseOutcome.Hang, OutcomeClassifier.Classify(run).Outcome);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
