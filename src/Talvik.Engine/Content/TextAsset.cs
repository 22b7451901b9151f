namespace Talvik.Engine.Content;

/// <summary>A plain text file from the content folder (phrase tables, JSON settings), read as UTF-8.</summary>
public sealed class TextAsset
{
    public TextAsset(string assetPath, string text)
    {
        AssetPath = assetPath;
        Text = text;
    }

    /// <summary>Path under the content folder.</summary>
    public string AssetPath { get; }

    public string Text { get; }
}
