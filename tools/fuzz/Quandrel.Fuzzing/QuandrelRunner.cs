using System.Diagnostics;

namespace Quandrel.Fuzzing;

/// <summary>Runs the pre-built executable once per case, without a display, killing it at the time limit.</summary>
public sealed class QuandrelRunner(string executable, TimeSpan limit)
{
    /// <summary>The executable <c>quandrel.dll</c> beside the running tool or test.</summary>
    public static string BesideThisProgram() => Path.Combine(AppContext.BaseDirectory, "quandrel.dll");

    /// <summary>Runs <c>quandrel ARGUMENTS</c> in <paramref name="folder"/> and collects what it did.</summary>
    public async Task<CaseRun> RunAsync(IReadOnlyList<string> arguments, string folder)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = folder,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // No window may open by accident, and a command line that lost its --data-dir keeps the player's
        // own data folder out of reach: the default one is under the case's folder.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "xdg");
        start.ArgumentList.Add(executable);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(limit);
        var timedOut = false;
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            timedOut = true;
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
        return new CaseRun(process.ExitCode, timedOut, await output, await error, CrashLogsUnder(folder));
    }

    private static string[] CrashLogsUnder(string folder) =>
        [.. Directory.EnumerateFiles(folder, "crash-*.log", SearchOption.AllDirectories).Where(path => Path.GetFileName(Path.GetDirectoryName(path)) == "crashes")];
}
