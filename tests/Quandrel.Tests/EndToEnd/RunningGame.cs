using System.Diagnostics;

namespace Quandrel.Tests.EndToEnd;

/// <summary>
/// A headless game left running without a frame limit, for what happens while it runs and when it is
/// told to stop: it is known to be running once it has said so on standard error.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly ManualResetEventSlim running = new();
    private readonly Task<string> error;

    private RunningGame(Process process)
    {
        this.process = process;
        process.StandardInput.Close();
        error = Task.Run(ReadErrorUntilRunning);
        process.StandardOutput.ReadToEndAsync();
    }

    public int Id => process.Id;

    /// <summary>Starts <c>quandrel --headless</c> with <paramref name="arguments"/> and waits until its frame loop runs.</summary>
    public static RunningGame Start(params string[] arguments) => Start(QuandrelProcess.StartInfo(["--headless", .. arguments]));

    /// <summary>As <see cref="Start(string[])"/>, with Ctrl+C ignored from the start as in a shell's background job.</summary>
    public static RunningGame StartWithInterruptsIgnored(params string[] arguments) =>
        Start(QuandrelProcess.StartInfoWithInterruptsIgnored(["--headless", .. arguments]));

    private static RunningGame Start(ProcessStartInfo start)
    {
        var game = new RunningGame(Process.Start(start)!);
        if (!game.running.Wait(TimeSpan.FromMinutes(1)))
        {
            game.Dispose();
            throw new TimeoutException("the game did not start running");
        }
        return game;
    }

    /// <summary>Sends a signal the way a terminal or a service manager would.</summary>
    public void Signal(string name) => Signal(process.Id, name);

    /// <summary>Sends the signal <paramref name="name"/> (INT, TERM, …) to the process <paramref name="id"/>.</summary>
    public static void Signal(int id, string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", $"-{name} {id}"))!;
        kill.WaitForExit();
    }

    /// <summary>Waits for the game to end and returns its exit code and everything it wrote to standard error.</summary>
    public (int ExitCode, string Error) WaitForExit()
    {
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            throw new TimeoutException("the game did not end");
        }
        return (process.ExitCode, error.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
        running.Dispose();
    }

    private string ReadErrorUntilRunning()
    {
        var text = new System.Text.StringBuilder();
        while (process.StandardError.ReadLine() is { } line)
        {
            text.AppendLine(line);
            if (line.Contains("until interrupted", StringComparison.Ordinal))
            {
                running.Set();
            }
        }
        running.Set();
        return text.ToString().Replace("\r\n", "\n", StringComparison.Ordinal);
    }
}
