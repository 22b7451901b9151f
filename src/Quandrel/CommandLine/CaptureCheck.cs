using Talvik.Engine.Platform;

namespace Quandrel.CommandLine;

/// <summary>
/// Checks a capture path before the run, so a path that can never be written is reported at once rather
/// than after every frame has been played.
/// </summary>
internal static class CaptureCheck
{
    public const string NeedsDisplay = "--capture needs a display, so it cannot go with --headless; without a screen, run the game under xvfb-run";

    /// <exception cref="UsageException">The path names no PNG file (exit 2).</exception>
    /// <exception cref="FailureException">The file cannot be written (exit 1).</exception>
    public static void Check(string path)
    {
        if (Directory.Exists(path))
        {
            throw new UsageException($"--capture needs a file name, and '{path}' is a folder");
        }
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new UsageException($"--capture saves PNG pictures only; '{path}' does not end in .png");
        }
        try
        {
            // The window host makes a missing folder for the picture, so the check does the same.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            // The picture is written beside its name and renamed over it, so what must work is a new file
            // in the folder; the path itself (or what a link there points to) is never opened.
            using (new FileStream(AtomicFile.TemporaryPath(path), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new FailureException($"the capture cannot be saved to '{path}': {error.Message}");
        }
    }
}
