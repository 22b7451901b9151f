namespace Talvik.Engine;

/// <summary>
/// The engine's log. Game output can be switched off for a whole run (<see cref="Enabled"/>); faults of
/// the engine itself (a component that threw, broken content) are reported through
/// <see cref="Fault"/> whatever the switch says, because a player or maintainer must see them.
/// </summary>
public sealed class EngineLog
{
    /// <summary>Whether <see cref="Info"/>, <see cref="Warning"/> and <see cref="Error"/> lines are written.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Receives every written line; the default writes to standard error.</summary>
    public Action<LogLevel, string> Sink { get; set; } = static (level, text) => Console.Error.WriteLine($"[{level}] {text}");

    /// <summary>
    /// Receives every line, faults included, whether or not <see cref="Enabled"/> is set: a developer's
    /// log file that must keep what a player build silences.
    /// </summary>
    public Action<LogLevel, string>? Recorder { get; set; }

    /// <summary>Receives engine faults; the default is <see cref="Sink"/> at error level.</summary>
    public Action<string>? FaultSink { get; set; }

    /// <summary>Number of faults reported since start.</summary>
    public int FaultCount { get; private set; }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Reports an engine fault; never muted.</summary>
    public void Fault(string text)
    {
        FaultCount++;
        Recorder?.Invoke(LogLevel.Error, text);
        if (FaultSink is { } sink)
        {
            sink(text);
        }
        else
        {
            Sink(LogLevel.Error, text);
        }
    }

    /// <summary>Reports an exception caught by the engine as a fault.</summary>
    public void Exception(Exception error, string context) => Fault($"{context}: {error.GetType().Name}: {error.Message}\n{error.StackTrace}");

    private void Write(LogLevel level, string text)
    {
        Recorder?.Invoke(level, text);
        if (Enabled)
        {
            Sink(level, text);
        }
    }
}
