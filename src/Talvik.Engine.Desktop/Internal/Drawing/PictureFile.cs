using Raylib_cs;

namespace Talvik.Engine.Desktop.Internal.Drawing;

/// <summary>Decodes a picture file into RGBA bytes in memory; no window or graphics context is needed for it.</summary>
internal static unsafe class PictureFile
{
    /// <summary>The picture's pixels, or an invalid picture when the file cannot be decoded.</summary>
    public static LoadedPicture Read(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            Raylib.UnloadImage(image);
            return default;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        var picture = new LoadedPicture(Path.GetFileNameWithoutExtension(path), image.Width, image.Height, pixels);
        Raylib.UnloadImage(image);
        return picture;
    }
}
