using Talvik.Engine.Content.Internal;

namespace Talvik.Engine.Content;

/// <summary>The content folder's rule for paths, for the layers above that read paths out of their own files.</summary>
public static class ContentPaths
{
    /// <summary>
    /// Checks that <paramref name="path"/> is a content path (relative, forward slashes, no <c>..</c>)
    /// and returns it without <c>.</c> segments; <paramref name="error"/> says what is wrong otherwise.
    /// </summary>
    public static bool TryNormalize(string? path, out string normalized, out string? error) => ContentPath.TryNormalize(path, out normalized, out error);
}
