/*
 * Plays the same two progress reports into a terminal writer and a log writer and compares the
 * text each receives.
 */
using Quandrel.Autoplay;

namespace Quandrel.Tests.Commands;

public sealed class AutoplayProgressTests
{
    [Fact]
    public void A_terminal_gets_one_bar_redrawn_in_place_and_a_log_gets_plain_lines()
    {
        var terminal = new StringWriter();
        var log = new StringWriter();
        foreach (var (writer, isTerminal) in new[] { (terminal, true), (log, false) })
        {
            var progress = new AutoplayProgress(writer, isTerminal);
            progress.Show(1, 4, 3, 0, 0.0, 0.0);
            // The bar counts finished levels: on level 3 of 4, two are done, so 10 of 20 cells are
            // filled. Stage 0 above reads as "starting".
            progress.Show(3, 4, 5, 2, 61.25, 0.5);
            progress.End();
        }

        // Each redraw returns to the line's start with \r, so splitting there yields one piece per
        // Show; the newline comes only at the end.
        var lines = terminal.ToString().Split('\r', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("[....................] level 1 of 4 (level 3), starting, 0.0 s of game time in 0.0 s", lines[0]);
        Assert.StartsWith("[##########..........] level 3 of 4 (level 5), stage 2, 61.2 s of game time in 0.5 s", lines[1]);
        Assert.EndsWith("\n", lines[1]);
        Assert.DoesNotContain('\n', lines[0]);
        Assert.Equal(
            "autoplay: level 1 of 4 (level 3), starting, 0.0 s of game time in 0.0 s\nautoplay: level 3 of 4 (level 5), stage 2, 61.2 s of game time in 0.5 s\n",
            log.ToString().Replace("\r\n", "\n"));
    }
}
