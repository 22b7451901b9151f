using Raylib_cs;

namespace Talvik.Engine.Desktop.Internal;

/// <summary>Saves what has been drawn so far this frame as a PNG.</summary>
internal static class WindowCapture
{
    /// <summary>
    /// Writes the back buffer to <paramref name="path"/> at the framebuffer's size; call between
    /// BeginDrawing and EndDrawing, after everything is drawn. Returns false (and writes nothing) when
    /// the file could not be written.
    /// </summary>
    /// <remarks>
    /// NOTE: the library's own screenshot call drops the folder of its path, so the pixels are read
    /// back and exported here. The pending draw batch is flushed first, or the last shapes would be
    /// missing from the file.
    /// </remarks>
    public static bool Save(string path)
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
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
