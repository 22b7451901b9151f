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
        var existed = File.Exists(path);
        try
        {
            // The window host makes a missing folder for the picture, so the check does the same.
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
            // Opening for writing without truncating leaves an earlier capture as it is until the new one
            // replaces it.
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed)
            {
                File.Delete(path);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new FailureException($"the capture cannot be saved to '{path}': {error.Message}");
        }
    }
}
