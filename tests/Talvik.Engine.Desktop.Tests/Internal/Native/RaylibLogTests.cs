using Raylib_cs;
using Talvik.Engine.Desktop.Internal.Native;

namespace Talvik.Engine.Desktop.Tests.Internal.Native;

public sealed class RaylibLogTests
{
    // The library's lines land in the engine log, so a player's build (its log switched off) keeps them
    // off the terminal and --log still has them; the last problem is kept for a window that cannot open.
    [Fact]
    public void The_window_librarys_lines_go_to_the_engine_log_and_not_the_terminal()
    {
        var lines = new List<(LogLevel, string)>();
        var log = new EngineLog { Enabled = false, Recorder = (level, text) => lines.Add((level, text)) };

        RaylibLog.RouteTo(log);
        Raylib.TraceLog(TraceLogLevel.Info, "INFO: kept for the log file only");
        Raylib.TraceLog(TraceLogLevel.Warning, "FONT: Character [0x0000006f] size is bigger than expected font size");
        Raylib.TraceLog(TraceLogLevel.Error, "GLFW: Failed to initialize GLFW");

        Assert.Equal(
            [(LogLevel.Warning, "window library: FONT: Character [0x0000006f] size is bigger than expected font size"), (LogLevel.Error, "window library: GLFW: Failed to initialize GLFW")],
            lines);
        Assert.Equal("window library: GLFW: Failed to initialize GLFW", RaylibLog.LastProblem);
    }
}
