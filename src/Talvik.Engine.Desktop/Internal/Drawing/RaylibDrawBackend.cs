using Raylib_cs;

namespace Talvik.Engine.Desktop.Internal.Drawing;

/// <summary>Draws through the window library's immediate-mode batch; needs an open window.</summary>
internal sealed unsafe class RaylibDrawBackend : IDrawBackend
{
    private uint blankTextureId;

    // Atlas pages written to since their mipmaps were last built.
    private readonly List<DrawTexture> stalePages = new();

    // NOTE: the library's own shapes texture is its font atlas with one white pixel in it, so a quad
    // spanning the full 0..1 texture range would show the font. Plain colour gets a texture that is
    // white all over instead, made on first use because the backend may exist before the window does;
    // it lives as long as the window's graphics context.
    public uint BlankTextureId
    {
        get
        {
            if (blankTextureId == 0)
            {
                var white = Raylib.GenImageColor(1, 1, Color.White);
                blankTextureId = Raylib.LoadTextureFromImage(white).Id;
                Raylib.UnloadImage(white);
            }
            return blankTextureId;
        }
    }

    public LoadedPicture ReadPicture(string path) => PictureFile.Read(path);

    public DrawTexture CreateTexture(in LoadedPicture picture)
    {
        Texture2D texture;
        fixed (byte* data = picture.Pixels)
        {
            texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        if (!Raylib.IsTextureValid(texture))
        {
            return default;
        }
        Smooth(ref texture);
        return new DrawTexture(texture.Id, texture.Width, texture.Height);
    }

    public DrawTexture CreatePage(int side)
    {
        var clear = Raylib.GenImageColor(side, side, Color.Blank);
        var texture = Raylib.LoadTextureFromImage(clear);
        Raylib.UnloadImage(clear);
        if (!Raylib.IsTextureValid(texture))
        {
            return default;
        }
        Smooth(ref texture);
        return new DrawTexture(texture.Id, texture.Width, texture.Height);
    }

    public void CopyToPage(DrawTexture page, in LoadedPicture picture, int x, int y, int border)
    {
        if (!page.IsValid || picture.Pixels is null)
        {
            return;
        }
        var cell = picture.WithBorder(border);
        int cellWidth = picture.Width + 2 * border, cellHeight = picture.Height + 2 * border;
        var texture = PageTexture(page);
        fixed (byte* data = cell)
        {
            Raylib.UpdateTextureRec(texture, new Rectangle(x - border, y - border, cellWidth, cellHeight), data);
        }
        // Mipmaps are rebuilt before the page is next drawn, once however many pictures arrived meanwhile.
        if (!stalePages.Contains(page))
        {
            stalePages.Add(page);
        }
    }

    public DrawTexture CreateAlphaTexture(ReadOnlySpan<byte> alpha, int side)
    {
        // White pixels with the coverage as alpha, so tinting colours the text.
        var pixels = new byte[side * side * 2];
        for (var i = 0; i < alpha.Length && i < side * side; i++)
        {
            pixels[i * 2] = 255;
            pixels[i * 2 + 1] = alpha[i];
        }
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new DrawTexture(texture.Id, texture.Width, texture.Height);
    }

    public void UnloadTexture(DrawTexture texture)
    {
        if (texture.IsValid)
        {
            stalePages.Remove(texture);
            // NOTE: quads batched earlier in the frame may still name it (a glyph atlas rebuilt mid-frame
            // for a text's new letters): they are drawn first, or they would be drawn from whatever
            // texture takes its id next, as garbled letters for a frame.
            Rlgl.DrawRenderBatchActive();
            Rlgl.UnloadTexture(texture.Id);
        }
    }

    public void BeginFrame(Color background)
    {
        Raylib.ClearBackground(background);
        // Mirrored sprites turn their triangles around; nothing here is meant to be culled.
        Rlgl.DisableBackfaceCulling();
    }

    public void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Quad(uint textureId, Color color, in QuadCorners c)
    {
        if (stalePages.Count > 0)
        {
            RebuildMipmaps();
        }
        // The batch keeps running while the texture stays the same, so one picture costs one draw call.
        ImmediateQuad.Send(default(BatchCalls.Quad), textureId, color, c);
    }


    public void BeginClip(int x, int y, int width, int height) => Raylib.BeginScissorMode(x, y, width, height);

    public void EndClip() => Raylib.EndScissorMode();

    private static void Smooth(ref Texture2D texture)
    {
        // Sprites are scaled freely with the window, so smooth filtering looks better than nearest.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Repeating would blend the opposite edge into each border: a hairline along a sprite's top.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    private static Texture2D PageTexture(DrawTexture page) =>
        new() { Id = page.Id, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private void RebuildMipmaps()
    {
        foreach (var page in stalePages)
        {
            var texture = PageTexture(page);
            Raylib.GenTextureMipmaps(ref texture);
        }
        stalePages.Clear();
    }
}
