/*
 * Feeds hand-built CaseRun values to OutcomeClassifier.Classify and checks the outcome and the
 * evidence that come back. The theory runs once for each row of the table, and a separate fact
 * pins the exact evidence text.
 */
using Quandrel.Fuzzing;

namespace Quandrel.Fuzzing.Tests;

public sealed class OutcomeClassifierTests
{
    /// <summary>
    /// The exit code alone does not decide. Code 137 is a Crash or, with the second argument true,
    /// a Hang; code 1 is Clean with a plain message, Crash with a crash log and Trace with a stack
    /// frame; even code 0 gives Trace once an exception's name is printed.
    /// </summary>
    public static TheoryData<string, CaseRun, CaseOutcome> Runs => new()
    {
        { "a clean run", new CaseRun(0, false, "content is valid\n", "", []), CaseOutcome.Clean },
        { "a refusal", new CaseRun(1, false, "", "quandrel: the event store 'x/events.db' is damaged\n", []), CaseOutcome.Clean },
        { "a usage error", new CaseRun(2, false, "", "quandrel: --frames needs a positive whole number, not 'x'\n", []), CaseOutcome.Clean },
        { "an unhandled exception", new CaseRun(134, false, "", "Unhandled exception. System.IO.EndOfStreamException: Unable to read beyond the end of the stream.\n   at System.IO.BinaryReader.ReadByte()\n", []), CaseOutcome.Crash },
        { "a killed process", new CaseRun(137, false, "", "", []), CaseOutcome.Crash },
        { "a crash log", new CaseRun(1, false, "", "quandrel: unexpected error: boom (details in d/crashes/crash-1.log)\n", ["d/crashes/crash-1.log"]), CaseOutcome.Crash },
        { "a stack frame in a message", new CaseRun(1, false, "", "quandrel: failed\n   at Quandrel.Commands.EventsCommand.Run(ParseResult parse)\n", []), CaseOutcome.Trace },
        { "an exception's name in a message", new CaseRun(0, false, "level 1: System.FormatException: bad\n", "", []), CaseOutcome.Trace },
        { "a hang", new CaseRun(137, true, "", "", []), CaseOutcome.Hang },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Each_run_is_sorted_by_what_it_left(string situation, CaseRun run, CaseOutcome expected)
    {
        var (outcome, evidence) = OutcomeClassifier.Classify(run);
        Assert.True(expected == outcome, $"{situation}: {outcome}");
        // Evidence must be empty exactly when the run is clean, so the killed process that printed
        // nothing still needs some.
        Assert.Equal(expected == CaseOutcome.Clean, evidence.Length == 0);
    }

    [Fact]
    public void The_evidence_quotes_the_line_that_gave_it_away()
    {
        var run = new CaseRun(1, false, "", "reading\n   at Talvik.Notifications.DefaultSerializer.Deserialize(IGameNotificationsPlatform platform)\n", []);
        // The line before the frame is skipped and the frame's indentation is trimmed.
        Assert.Equal("at Talvik.Notifications.DefaultSerializer.Deserialize(IGameNotificationsPlatform platform)", OutcomeClassifier.Classify(run).Evidence);
    }
}
