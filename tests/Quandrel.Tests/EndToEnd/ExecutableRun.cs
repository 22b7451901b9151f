using System.Diagnostics;

namespace Quandrel.Tests.EndToEnd;

/// <summary>
/// Runs the built executable in its own process and collects what it printed; the headless runs and the
/// window runs differ only in how the process is started.
/// </summary>
internal static class ExecutableRun
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The repository's content folder, found from the test binaries upwards.</summary>
    public static string ContentFolder { get; } = FindContentFolder();

    /// <summary>
    /// Runs <c>quandrel ARGUMENTS</c> through <paramref name="start"/> (its program and leading arguments
    /// already set, the last of them the program that runs a .NET assembly).
    /// </summary>
    /// <exception cref="TimeoutException">The run did not finish within two minutes; the process is killed.</exception>
    public static Result Run(ProcessStartInfo start, IReadOnlyList<string> arguments)
    {
        using var process = Process.Start(Prepare(start, arguments))!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"quandrel {string.Join(' ', arguments)} did not finish within {Limit.TotalMinutes} minutes");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Adds the executable and <paramref name="arguments"/> to <paramref name="start"/> (its program and
    /// leading arguments already set) and redirects its three standard streams.
    /// </summary>
    public static ProcessStartInfo Prepare(ProcessStartInfo start, IEnumerable<string> arguments)
    {
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "quandrel.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.RedirectStandardOutput = start.RedirectStandardError = start.RedirectStandardInput = true;
        return start;
    }

    private static string FindContentFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quandrel.sln")))
            {
                return Path.Combine(folder.FullName, "content");
            }
        }
        throw new DirectoryNotFoundException("Quandrel.sln not found above the test binaries.");
    }
}
