using Talvik.Engine.Platform;

namespace Quandrel.Autoplay;

/// <summary>
/// The note a play-through stopped by Ctrl+C or SIGTERM leaves in its report folder, so whoever reads
/// the reports later (<c>report --autoplay</c>) knows they cover only part of the run.
/// </summary>
internal static class AutoplayInterruption
{
    public const string FileName = "interrupted.txt";

    /// <summary>Removes the note of an earlier run into the same folder.</summary>
    public static void Clear(string reportFolder) => File.Delete(Path.Combine(reportFolder, FileName));

    /// <summary>Leaves the note: one line saying where the run was.</summary>
    public static void Write(string reportFolder, string where) => AtomicFile.WriteAllText(Path.Combine(reportFolder, FileName), where + "\n");

    /// <summary>The note's line, or null when the run in <paramref name="reportFolder"/> was not interrupted.</summary>
    public static string? Read(string reportFolder)
    {
        var path = Path.Combine(reportFolder, FileName);
        return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
    }
}
