using Talvik.Engine.Content;

namespace Quandrel;

/// <summary>Finds the content folder for the executable and explains on one line when there is none.</summary>
internal static class ContentLocator
{
    public static bool TryResolve(string? explicitFolder, out string folder)
    {
        try
        {
            folder = ContentFolder.Resolve(explicitFolder);
            return true;
        }
        catch (DirectoryNotFoundException error)
        {
            Console.Error.WriteLine($"quandrel: {error.Message}");
            folder = string.Empty;
            return false;
        }
    }
}
