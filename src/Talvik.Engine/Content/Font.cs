namespace Talvik.Engine.Content;

/// <summary>A font file under the content folder; the host that draws loads the glyphs, keyed by <see cref="AssetPath"/>.</summary>
public sealed class Font
{
    public Font(string assetPath) => AssetPath = assetPath;

    /// <summary>Path under the content folder (forward slashes), e.g. <c>fonts/NotoSans-Regular.ttf</c>.</summary>
    public string AssetPath { get; }

    /// <summary>The file name without extension.</summary>
    public string Name => Path.GetFileNameWithoutExtension(AssetPath);
}
