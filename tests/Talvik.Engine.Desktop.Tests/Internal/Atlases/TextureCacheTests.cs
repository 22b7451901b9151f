/*
 * Checks which textures the cache creates, shares and lets go of, using real pictures from the
 * content folder and a recording backend. TryGet loads a picture on first use and marks it as
 * drawn, EndFrame advances the count towards dropping idle ones, and Unload drops one at once.
 * Cache entries, atlas pages and backend textures are counted separately, because small pictures
 * share a page while a large one has a texture to itself.
 */
using Talvik.Engine.Desktop.Internal.Atlases;
using Talvik.Engine.Desktop.Internal.Drawing;


namespace Talvik.Engine.Desktop.Tests.Internal.Atlases;

public sealed class TextureCacheTests
{
    [Fact]
    public void Small_pictures_share_a_page_a_large_one_keeps_its_own_texture_and_releasing_them_all_frees_every_texture()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var backend = new RecordingDrawBackend();
        using var cache = new TextureCache(ContentFolder.Path, engine.Log, backend);

        Assert.True(cache.TryGet("art/showcase/disc.png", out var disc));
        Assert.True(cache.TryGet("art/showcase/star.png", out var star));
        Assert.True(cache.TryGet("art/showcase/panel.png", out var panel));

        Assert.Equal(disc.Texture, star.Texture);
        Assert.Equal("panel", backend.NameOf(panel.Texture.Id));
        // A picture with its own texture starts at 0, 0 and fills it, so slot size and texture
        // size agree.
        Assert.Equal((0, 0, 960, 420, 960, 420), (panel.X, panel.Y, panel.Width, panel.Height, panel.Texture.Width, panel.Texture.Height));
        Assert.Equal((128, 128, 64, 64), (disc.Width, disc.Height, star.Width, star.Height));
        Assert.Equal(1, cache.PageCount);
        // One texture is the page holding disc and star, the other is the panel's own, which
        // PageCount leaves out.
        Assert.Equal(2, backend.TexturesAlive);

        cache.Unload("art/showcase/panel.png");
        cache.Unload("art/showcase/disc.png");
        // The panel's texture went with it, but the page stays because the star is still on it.
        Assert.Equal(1, backend.TexturesAlive);
        cache.Unload("art/showcase/star.png");
        Assert.Equal(0, backend.TexturesAlive);
        Assert.Equal(0, cache.PageCount);

        // A later draw loads it again.
        Assert.True(cache.TryGet("art/showcase/star.png", out _));
        Assert.Equal(1, cache.PageCount);
    }

    [Fact]
    public void A_picture_the_content_layer_does_not_hold_is_let_go_of_once_it_has_not_been_drawn_for_a_while()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var backend = new RecordingDrawBackend();
        using var cache = new TextureCache(ContentFolder.Path, engine.Log, backend, isHeld: static path => path == "art/showcase/disc.png");
        Assert.True(cache.TryGet("art/showcase/disc.png", out _));
        Assert.True(cache.TryGet("art/showcase/star.png", out _));
        Assert.True(cache.TryGet("art/showcase/panel.png", out _));

        // The star is drawn every frame; the held disc and the unheld panel are not drawn again.
        for (var i = 0; i < TextureCache.UnheldFrames + 60; i++)
        {
            // Fetching the star in each frame is what keeps it, as nothing holds it.
            Assert.True(cache.TryGet("art/showcase/star.png", out _));
            cache.EndFrame();
        }
        // The disc stays because it is held and the star because it is drawn; they share the one
        // texture left, so the panel's is gone.
        Assert.Equal(2, cache.Count);
        Assert.Equal(1, backend.TexturesAlive);

        for (var i = 0; i < TextureCache.UnheldFrames + 60; i++)
        {
            cache.EndFrame();
        }
        // With no more draws the star goes too, and only the held disc remains.
        Assert.Equal(1, cache.Count);
        Assert.True(cache.TryGet("art/showcase/star.png", out _));
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void A_missing_picture_is_reported_once_and_takes_no_room()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var errors = new List<string>();
        engine.Log.Sink = (_, message) => errors.Add(message);
        var backend = new RecordingDrawBackend();
        using var cache = new TextureCache(ContentFolder.Path, engine.Log, backend);

        Assert.False(cache.TryGet("art/showcase/nothing.png", out _));
        // The second request must fail without a second report, so a missing picture drawn in each
        // frame does not flood the log.
        Assert.False(cache.TryGet("art/showcase/nothing.png", out _));

        Assert.Single(errors);
        Assert.Equal(0, cache.PageCount);
        // Unloading a path that never loaded must leave the texture count at zero.
        cache.Unload("art/showcase/nothing.png");
        Assert.Equal(0, backend.TexturesAlive);
    }
}
