namespace Talvik.Engine.Content.Internal;

/// <summary>
/// The content check's full decode of an asset file, chosen by extension: pictures inflated to the last
/// row, sounds walked to the end of their data, fonts down to their table directory. Kinds without a
/// decoder here are checked by their loader alone.
/// </summary>
internal static class AssetDecodeCheck
{
    /// <summary>True when <see cref="Check"/> decodes files of this kind.</summary>
    public static bool Decodes(string contentPath) =>
        Path.GetExtension(contentPath).ToLowerInvariant() is ".png" or ".wav" or ".ogg" or ".ttf" or ".otf";

    /// <exception cref="InvalidDataException">The file is damaged.</exception>
    public static void Check(string contentPath, Stream stream)
    {
        var extension = Path.GetExtension(contentPath).ToLowerInvariant();
        switch (extension)
        {
            case ".png":
                PngCheck.Check(stream);
                break;
            case ".wav":
                SoundCheck.CheckWav(stream);
                break;
            case ".ogg":
                SoundCheck.CheckOgg(stream);
                break;
            case ".ttf" or ".otf":
                BinaryHeaders.CheckFont(stream);
                break;
        }
    }
}
