using System.Globalization;

namespace Quandrel.Autoplay;

/// <summary>
/// The run's progress: on a terminal one line redrawn in place with a bar (level n of m, stage, time);
/// otherwise, for logs and CI, one plain line each time the level or stage changes.
/// </summary>
internal sealed class AutoplayProgress
{
    private const int BarWidth = 20;

    private readonly TextWriter output;
    private readonly bool terminal;
    private bool lineOpen;

    public AutoplayProgress(TextWriter output, bool terminal)
    {
        this.output = output;
        this.terminal = terminal;
    }

    public void Show(int nth, int count, int level, int stage, double gameSeconds, double wallSeconds)
    {
        var text = string.Create(CultureInfo.InvariantCulture,
            $"level {nth} of {count} (level {level}), {(stage > 0 ? $"stage {stage}" : "starting")}, {gameSeconds:F1} s of game time in {wallSeconds:F1} s");
        if (!terminal)
        {
            output.WriteLine("autoplay: " + text);
            return;
        }
        var filled = count > 0 ? Math.Clamp((nth - 1) * BarWidth / count, 0, BarWidth) : 0;
        // Pad so a shorter line wipes what the longer one before it left.
        output.Write("\r[" + new string('#', filled) + new string('.', BarWidth - filled) + "] " + text.PadRight(72));
        output.Flush();
        lineOpen = true;
    }

    /// <summary>Closes the redrawn line, so what follows starts on a line of its own.</summary>
    public void End()
    {
        if (lineOpen)
        {
            output.WriteLine();
            lineOpen = false;
        }
    }
}
