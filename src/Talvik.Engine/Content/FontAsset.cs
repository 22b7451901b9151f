namespace Talvik.Engine.Content;

/// <summary>
/// A bundled font file. The headless engine only records where it is; the desktop host loads the glyphs
/// from <see cref="FullPath"/> when it draws text.
/// </summary>
public sealed class FontAsset
{
    public FontAsset(string assetPath, string fullPath)
    {
        AssetPath = assetPath;
        FullPath = fullPath;
    }

    /// <summary>Path under the content folder, e.g. <c>fonts/main.ttf</c>.</summary>
    public string AssetPath { get; }

    /// <summary>Absolute path of the file on disk.</summary>
    public string FullPath { get; }
}
