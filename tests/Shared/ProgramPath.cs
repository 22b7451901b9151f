using System.Diagnostics;

namespace Talvik.Testing;

/// <summary>Finds and starts the outside programs that tests run.</summary>
internal static class ProgramPath
{
    /// <summary>The path of <paramref name="name"/> on the PATH, or null.</summary>
    public static string? Find(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>
    /// Starts <paramref name="program"/> with <paramref name="arguments"/> and waits for the first line it
    /// writes to standard output, which such a server writes once it is ready (its display number, its
    /// address); null when it ended without one, and it is then stopped.
    /// </summary>
    public static (Process Process, string? ReadyLine) StartServer(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        var process = Process.Start(start)!;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(line))
        {
            process.Kill();
            process.Dispose();
            return (process, null);
        }
        return (process, line.Trim());
    }
}
