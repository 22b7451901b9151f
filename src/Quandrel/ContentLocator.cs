using Talvik.Engine.Content;

namespace Quandrel;

/// <summary>Finds the content folder for the executable.</summary>
internal static class ContentLocator
{
    /// <exception cref="FailureException">There is no such folder.</exception>
    public static string Resolve(string? explicitFolder)
    {
        try
        {
            return ContentFolder.Resolve(explicitFolder);
        }
        catch (DirectoryNotFoundException error)
        {
            throw new FailureException(error.Message);
        }
    }
}
