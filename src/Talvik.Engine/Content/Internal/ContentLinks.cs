namespace Talvik.Engine.Content.Internal;

/// <summary>
/// Follows symbolic links the way the file system will, so that a content path whose text stays inside
/// the content folder cannot reach a file outside it through a link (a picture or document elsewhere on
/// the disk). Links that stay inside the folder are fine.
/// </summary>
internal static class ContentLinks
{
    private const int MaxLinkDepth = 40;

    /// <summary>The real location of <paramref name="absolutePath"/>, every link on the way followed.</summary>
    public static string Resolve(string absolutePath) => Resolve(absolutePath, 0);

    /// <summary>
    /// True when <paramref name="relativePath"/> (forward slashes, already checked to have no <c>..</c>)
    /// leads outside <paramref name="realRoot"/> once links are followed. A missing file is not outside:
    /// the caller reports it as missing.
    /// </summary>
    public static bool LeavesFolder(string realRoot, string relativePath)
    {
        var current = realRoot;
        foreach (var segment in relativePath.Split('/'))
        {
            current = Step(current, segment, 0);
            if (!IsInside(realRoot, current))
            {
                return true;
            }
        }
        return false;
    }

    private static string Resolve(string absolutePath, int depth)
    {
        var root = Path.GetPathRoot(absolutePath) ?? string.Empty;
        var current = root;
        foreach (var segment in absolutePath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Step(current, segment, depth);
        }
        return current;
    }

    private static string Step(string current, string segment, int depth)
    {
        var next = Path.Combine(current, segment);
        string? link;
        try
        {
            link = new FileInfo(next).LinkTarget;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // What cannot be inspected cannot be followed either; reading it will report the trouble.
            return next;
        }
        if (link is null)
        {
            return next;
        }
        if (depth >= MaxLinkDepth)
        {
            throw new IOException($"too many symbolic links under '{next}'");
        }
        return Resolve(Path.GetFullPath(Path.IsPathRooted(link) ? link : Path.Combine(current, link)), depth + 1);
    }

    private static bool IsInside(string root, string path) =>
        path.Length > root.Length && path.StartsWith(root, StringComparison.Ordinal) && path[root.Length] == Path.DirectorySeparatorChar;
}
