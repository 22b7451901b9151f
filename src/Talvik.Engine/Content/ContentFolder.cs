namespace Talvik.Engine.Content;

/// <summary>Finds the content folder when the command line does not name one.</summary>
public static class ContentFolder
{
    /// <summary>Name of the folder searched for.</summary>
    public const string DefaultName = "content";

    /// <summary>
    /// The explicit folder when given (it must exist), otherwise the first <c>content/</c> folder found by
    /// walking up from the application's base directory, then from the working directory.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">No folder was found.</exception>
    public static string Resolve(string? explicitFolder = null)
    {
        if (explicitFolder is not null)
        {
            var full = Path.GetFullPath(explicitFolder);
            return Directory.Exists(full) ? full : throw new DirectoryNotFoundException($"the content folder '{full}' does not exist");
        }
        return FindUpwards(AppContext.BaseDirectory)
            ?? FindUpwards(Environment.CurrentDirectory)
            ?? throw new DirectoryNotFoundException(
                $"no '{DefaultName}' folder found above '{AppContext.BaseDirectory}' or '{Environment.CurrentDirectory}'; pass --content-dir");
    }

    private static string? FindUpwards(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, DefaultName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
