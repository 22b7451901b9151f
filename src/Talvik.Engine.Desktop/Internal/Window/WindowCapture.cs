using Raylib_cs;
using Talvik.Engine.Platform;
using Talvik.Engine.Rendering;
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Desktop.Internal.Window;

/// <summary>Saves the game area of what has been drawn so far this frame as a PNG.</summary>
internal static class WindowCapture
{
    /// <summary>
    /// Writes the <paramref name="gameArea"/> of the back buffer (framebuffer pixels, origin top-left)
    /// to <paramref name="path"/>; call between BeginDrawing and EndDrawing, after everything is drawn.
    /// The picture is written to a temporary file beside the path and renamed over it, so an earlier
    /// picture is replaced whole or not at all, and a link at the path is replaced itself, never the file
    /// it points to. Returns false (and leaves the path as it was) when the file could not be written.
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
            // The library picks the format by the name's ending, so the temporary name ends in .png too.
            var temporary = AtomicFile.TemporaryPath(path, ".tmp.png");
            try
            {
                // NOTE: the library reports a write that a full disk cut short as a success, so the file must
                // end with the picture's closing chunk before it may replace anything.
                if (!Raylib.ExportImage(image, temporary) || !EndsLikeAPicture(temporary))
                {
                    return false;
                }
                File.Move(temporary, path, overwrite: true);
                return true;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                return false;
            }
            finally
            {
                File.Delete(temporary);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // A PNG ends with its empty IEND chunk: type and checksum are always these eight bytes.
    private static bool EndsLikeAPicture(string path)
    {
        ReadOnlySpan<byte> end = [0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read);
        if (file.Length < end.Length)
        {
            return false;
        }
        Span<byte> last = stackalloc byte[8];
        file.Seek(-end.Length, SeekOrigin.End);
        file.ReadExactly(last);
        return last.SequenceEqual(end);
    }
}
