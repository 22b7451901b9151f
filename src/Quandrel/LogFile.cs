using Talvik.Engine;

namespace Quandrel;

/// <summary>
/// The engine log written to a file for <c>--log FILE</c>: every line of the run, including those the
/// game silences at start, each flushed as it is written so a crash or a kill keeps what came before.
/// </summary>
internal sealed class LogFile : IDisposable
{
    private readonly StreamWriter writer;
    private readonly object gate = new();

    private LogFile(StreamWriter writer)
    {
        this.writer = writer;
    }

    /// <summary>Opens <paramref name="path"/> (replacing an earlier log) and records <paramref name="log"/> into it.</summary>
    /// <exception cref="FailureException">The file cannot be written.</exception>
    public static LogFile Attach(string path, EngineLog log)
    {
        StreamWriter writer;
        try
        {
            writer = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new FailureException($"the log cannot be written to '{path}': {error.Message}");
        }
        var file = new LogFile(writer);
        log.Recorder = file.Write;
        return file;
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer.Dispose();
        }
    }

    // Services may log from their own threads, so lines are written one at a time.
    private void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            if (writer.BaseStream.CanWrite)
            {
                writer.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} [{level}] {text}");
            }
        }
    }
}
