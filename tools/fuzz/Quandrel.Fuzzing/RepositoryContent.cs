namespace Quandrel.Fuzzing;

/// <summary>Finds the repository's <c>content/</c> from the running program's folder upwards.</summary>
public static class RepositoryContent
{
    /// <exception cref="DirectoryNotFoundException">No folder above holds <c>Quandrel.sln</c>.</exception>
    public static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quandrel.sln")))
            {
                return Path.Combine(folder.FullName, "content");
            }
        }
        throw new DirectoryNotFoundException("Quandrel.sln not found above the program; pass --content-dir");
    }
}
