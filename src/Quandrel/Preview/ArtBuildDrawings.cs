/*
 * Links pictures to the drawings they are rendered from and runs a Python tool to render a changed
 * drawing again. DrawingOf turns the manifest's slash-separated source into a path on disk, and
 * Render turns such a path back into the manifest's form for the tool. A missing tool, a python3
 * that cannot start and a non-zero exit code each come back from Render as a line of text, not as
 * an exception.
 */
using System.Diagnostics;
using Talvik.Story.Authoring;

namespace Quandrel.Preview;

/// <summary>
/// The drawings of the content folder's art manifest, rendered again by the art build
/// (<c>tools/art/build-art --content FOLDER --only SOURCE</c>), found beside the content folder or the
/// executable. The source path comes from the manifest and goes to the tool as one argument, never
/// through a shell.
/// </summary>
internal sealed class ArtBuildDrawings : IArtDrawings
{
    private const string Tool = "tools/art/build-art";
    private readonly string contentFolder;
    private readonly ArtManifest manifest;

    public ArtBuildDrawings(string contentFolder)
    {
        this.contentFolder = contentFolder;
        manifest = ArtManifest.Read(contentFolder);
    }

    public string? DrawingOf(string picture) =>
        manifest.Source(picture) is { } source ? Path.Combine(contentFolder, source.Replace('/', Path.DirectorySeparatorChar)) : null;

    public string? Render(string drawing)
    {
        var source = Path.GetRelativePath(contentFolder, drawing).Replace(Path.DirectorySeparatorChar, '/');
        if (FindTool() is not { } tool)
        {
            return $"{source} changed, but {Tool} is not beside the content folder to render it again";
        }
        var start = new ProcessStartInfo("python3") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(tool);
        start.ArgumentList.Add("--content");
        start.ArgumentList.Add(contentFolder);
        start.ArgumentList.Add("--only");
        start.ArgumentList.Add(source);
        try
        {
            using var process = Process.Start(start)!;
            // Standard output is drained in the background while standard error is read to its
            // end: a child blocks once an unread pipe fills, so reading them in turn could hang
            // both processes.
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            _ = output.Result;
            return process.ExitCode == 0 ? null : $"{source}: {Tool} failed: {LastLine(error)}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"{source} changed, but {Tool} cannot run (python3: {e.Message})";
        }
    }

    private string? FindTool()
    {
        // The content folder and its ancestors are searched up to the root before the
        // executable's, so a tool found there wins.
        foreach (var start in new[] { Path.GetFullPath(contentFolder), AppContext.BaseDirectory })
        {
            for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
            {
                var candidate = Path.Combine(folder.FullName, Tool.Replace('/', Path.DirectorySeparatorChar));
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }
        return null;
    }

    private static string LastLine(string text)
    {
        // Blank lines are dropped so that a trailing newline does not hide the message: "a\nb\n"
        // gives "b".
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "no message" : lines[^1];
    }
}
