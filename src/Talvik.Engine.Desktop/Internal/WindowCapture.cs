using Raylib_cs;
using Talvik.Engine.Rendering;
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Desktop.Internal;

/// <summary>Saves the game area of what has been drawn so far this frame as a PNG.</summary>
internal static class WindowCapture
{
    /// <summary>
    /// Writes the <paramref name="gameArea"/> of the back buffer (framebuffer pixels, origin top-left)
    /// to <paramref name="path"/>; call between BeginDrawing and EndDrawing, after everything is drawn.
    /// Returns false (and writes nothing) when the file could not be written.
    /// </summary>
    /// <remarks>
    /// NOTE: the library's own screenshot call drops the folder of its path, so the pixels are read
    /// back and exported here. The pending draw batch is flushed first, or the last shapes would be
    /// missing from the file.
    /// </remarks>
    public static bool Save(string path, RectangleInt gameArea)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The read-back is top row first, like the game area's rectangle.
            if (gameArea.Width < image.Width || gameArea.Height < image.Height)
            {
                Raylib.ImageCrop(ref image, new Rectangle(gameArea.X, gameArea.Y, gameArea.Width, gameArea.Height));
            }
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
