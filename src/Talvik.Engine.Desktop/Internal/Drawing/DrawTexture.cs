namespace Talvik.Engine.Desktop.Internal.Drawing;

/// <summary>A texture as the drawing backend knows it; <see cref="Id"/> 0 means none (missing or unreadable).</summary>
internal readonly record struct DrawTexture(uint Id, int Width, int Height)
{
    public bool IsValid => Id != 0;
}
