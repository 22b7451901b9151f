namespace Talvik.Engine.Desktop.Internal.Drawing;

/// <summary>
/// A picture file read into memory, before it goes to the graphics card: its size and its pixels as
/// RGBA bytes, rows top down. <see cref="Pixels"/> is null for a backend that never draws (the recording
/// one reads the size alone). Invalid (size 0) when the file could not be read.
/// </summary>
internal readonly record struct LoadedPicture(string Name, int Width, int Height, byte[]? Pixels)
{
    public bool IsValid => Width > 0 && Height > 0;

    /// <summary>
    /// The pixels with the outermost rows and columns repeated <paramref name="border"/> times outwards,
    /// (Width + 2 border) by (Height + 2 border), RGBA rows top down.
    /// </summary>
    public byte[] WithBorder(int border)
    {
        var source = Pixels ?? throw new InvalidOperationException($"{Name} has no pixels in memory.");
        int cellWidth = Width + 2 * border, cellHeight = Height + 2 * border;
        var cell = new byte[cellWidth * cellHeight * 4];
        for (var row = 0; row < cellHeight; row++)
        {
            var sourceRow = Math.Clamp(row - border, 0, Height - 1) * Width;
            for (var column = 0; column < cellWidth; column++)
            {
                var from = (sourceRow + Math.Clamp(column - border, 0, Width - 1)) * 4;
                source.AsSpan(from, 4).CopyTo(cell.AsSpan((row * cellWidth + column) * 4));
            }
        }
        return cell;
    }
}
