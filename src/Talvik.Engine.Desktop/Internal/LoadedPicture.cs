namespace Talvik.Engine.Desktop.Internal;

/// <summary>
/// A picture file read into memory, before it goes to the graphics card: its size and its pixels as
/// RGBA bytes, rows top down. <see cref="Pixels"/> is null for a backend that never draws (the recording
/// one reads the size alone). Invalid (size 0) when the file could not be read.
/// </summary>
internal readonly record struct LoadedPicture(string Name, int Width, int Height, byte[]? Pixels)
{
    public bool IsValid => Width > 0 && Height > 0;
}
