/*
 * Gives the tests the path of the content folder, found once by climbing from the test binaries to
 * the folder that holds the solution file.
 */
namespace Talvik.Engine.Desktop.Tests;

/// <summary>The repository's content folder, found from the test binaries upwards.</summary>
internal static class ContentFolder
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            // System.IO.Path is written in full because the property Path hides it in this class.
            if (File.Exists(System.IO.Path.Combine(folder.FullName, "Quandrel.sln")))
            {
                return System.IO.Path.Combine(folder.FullName, "content");
            }
        }
        throw new DirectoryNotFoundException("Quandrel.sln not found above the test binaries.");
    }
}
