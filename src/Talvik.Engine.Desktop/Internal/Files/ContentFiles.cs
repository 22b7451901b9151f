using Talvik.Engine.Content;

namespace Talvik.Engine.Desktop.Internal.Files;

/// <summary>
/// Finds the files the host reads for itself (the font list, the faces, the window icon) under the
/// content layer's own path rule, so a path that leaves the content folder, also through a symbolic
/// link, is refused here exactly as it is for the game's assets.
/// </summary>
internal sealed class ContentFiles(string contentFolder)
{
    private readonly AssetDatabase assets = new(contentFolder);

    /// <summary>
    /// The file on disk for <paramref name="contentPath"/>; false with <paramref name="reason"/> when the
    /// path is refused or no such file exists.
    /// </summary>
    public bool TryResolve(string contentPath, out string fullPath, out string reason)
    {
        string? refused;
        try
        {
            if (!assets.TryGetFullPath(contentPath, out fullPath, out refused))
            {
                reason = refused!;
                return false;
            }
        }
        catch (IOException error)
        {
            // A loop of links cannot be followed to its end.
            fullPath = string.Empty;
            reason = error.Message;
            return false;
        }
        reason = File.Exists(fullPath) ? string.Empty : $"'{contentPath}' does not exist";
        return reason.Length == 0;
    }
}
