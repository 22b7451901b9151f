namespace Talvik.Engine.Content.Internal;

/// <summary>
/// Paths inside the content folder as documents write them: relative, forward slashes, no <c>..</c>.
/// Content paths are data; checking them here keeps a document from naming a file outside the folder.
/// </summary>
internal static class ContentPath
{
    /// <summary>
    /// Checks <paramref name="path"/> and returns it without <c>.</c> segments. Rejects empty paths,
    /// absolute paths, drive letters, backslashes, <c>..</c> segments and empty segments.
    /// </summary>
    public static bool TryNormalize(string? path, out string normalized, out string? error)
    {
        normalized = string.Empty;
        error = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "the path is empty";
            return false;
        }
        if (path.Contains('\\'))
        {
            error = $"path '{path}' uses backslashes; content paths use '/'";
            return false;
        }
        if (path.StartsWith('/') || path.Contains(':') || Path.IsPathRooted(path))
        {
            error = $"path '{path}' is absolute; content paths are relative to the content folder";
            return false;
        }
        if (path.IndexOf('\0') >= 0)
        {
            error = $"path '{path}' contains a NUL character";
            return false;
        }
        var segments = path.Split('/');
        var kept = new List<string>(segments.Length);
        foreach (var segment in segments)
        {
            if (segment == "..")
            {
                error = $"path '{path}' leaves the content folder ('..')";
                return false;
            }
            if (segment.Length == 0)
            {
                error = $"path '{path}' has an empty segment";
                return false;
            }
            if (segment != ".")
            {
                kept.Add(segment);
            }
        }
        if (kept.Count == 0)
        {
            error = $"path '{path}' names the content folder itself";
            return false;
        }
        normalized = string.Join('/', kept);
        return true;
    }
}
