/*
 * Checks how the atlas places pictures on shared pages, when it creates and frees those pages, and
 * how a slot turns into texture coordinates. The atlas tests add pictures through a recording
 * backend, whose count of living textures shows whether pages are really released. AssertApart
 * holds the placement rules that the packing and reuse tests share. The coordinate tests build
 * slots by hand and need no atlas, and the last test checks the border pixels copied around a
 * picture.
 */
using Talvik.Engine.Desktop.Internal.Atlases;
using Talvik.Engine.Desktop.Internal.Drawing;
using Talvik.Engine.Rendering;
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Desktop.Tests.Internal.Atlases;

public sealed class SpriteAtlasTests
{
    /// <summary>
    /// The pixels are null because the tests using this look only at placement and texture counts;
    /// the name is just the size.
    /// </summary>
    private static LoadedPicture Picture(int width, int height) => new($"{width}x{height}", width, height, null);

    /// <summary>
    /// Pairs the sizes to add, in order, with the number of pages they must fill.
    /// </summary>
    public static TheoryData<(int, int)[], int> Sets
    {
        get
        {
            var random = new Random(11);
            var mixed = new (int, int)[200];
            for (var i = 0; i < mixed.Length; i++)
            {
                mixed[i] = (random.Next(1, 300), random.Next(1, 300));
            }
            var largest = new (int, int)[20];
            // Nine such cells fit on a page, so 20 pictures fill two pages and leave two for a
            // third.
            Array.Fill(largest, (SpriteAtlas.MaxPictureSide, SpriteAtlas.MaxPictureSide));
            return new TheoryData<(int, int)[], int>
            {
                { new[] { (1, 1) }, 1 },
                { new[] { (64, 64), (128, 128), (7, 300), (512, 3) }, 1 },
                // 544-pixel cells: three rows of three to a page.
                { largest, 3 },
                { mixed, 3 },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Pictures_land_aligned_inside_their_page_with_a_border_that_touches_no_other_picture((int, int)[] sizes, int pages)
    {
        var backend = new RecordingDrawBackend();
        using var atlas = new SpriteAtlas(backend);
        var slots = new PictureSlot[sizes.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            slots[i] = atlas.Add(Picture(sizes[i].Item1, sizes[i].Item2));
        }

        Assert.Equal(pages, atlas.PageCount);
        // A page is backed by one texture, so the two counts must agree.
        Assert.Equal(pages, backend.TexturesAlive);
        for (var i = 0; i < slots.Length; i++)
        {
            Assert.Equal((sizes[i].Item1, sizes[i].Item2), (slots[i].Width, slots[i].Height));
            // The slot reports the picture's own size without the border, while its texture is the
            // whole page.
            Assert.Equal((SpriteAtlas.PageSide, SpriteAtlas.PageSide), (slots[i].Texture.Width, slots[i].Texture.Height));
        }
        AssertApart(slots);
    }

    [Fact]
    public void A_picture_larger_than_the_limit_is_refused()
    {
        using var atlas = new SpriteAtlas(new RecordingDrawBackend());

        // One side over the limit is enough to refuse a picture: here the width, and in the Add
        // below the height.
        Assert.False(SpriteAtlas.Fits(SpriteAtlas.MaxPictureSide + 1, 10));
        Assert.Throws<ArgumentException>(() => atlas.Add(Picture(10, SpriteAtlas.MaxPictureSide + 1)));
    }

    [Fact]
    public void A_page_is_freed_when_its_last_picture_is_released()
    {
        var backend = new RecordingDrawBackend();
        using var atlas = new SpriteAtlas(backend);
        var first = atlas.Add(Picture(64, 64));
        var second = atlas.Add(Picture(32, 16));
        // Both pictures must share a page, or the releases below would not show that a page
        // outlives its first picture.
        Assert.Equal(first.Texture, second.Texture);

        atlas.Release(first);
        Assert.Equal(1, backend.TexturesAlive);
        atlas.Release(second);
        Assert.Equal(0, backend.TexturesAlive);
        Assert.Equal(0, atlas.PageCount);

        var again = atlas.Add(Picture(64, 64));
        // The emptied page's texture is gone, so a new picture must get a newly created one with
        // another id.
        Assert.NotEqual(first.Texture.Id, again.Texture.Id);
        Assert.Equal(1, backend.TexturesAlive);
    }

    [Fact]
    public void Pictures_that_come_and_go_around_ones_that_stay_reuse_the_space_they_freed()
    {
        // The interface's pictures arrive a few at a time as its screens first show, in between levels.
        var backend = new RecordingDrawBackend();
        using var atlas = new SpriteAtlas(backend);
        var random = new Random(5);
        var staying = new List<PictureSlot>();
        for (var i = 0; i < 12; i++)
        {
            staying.Add(atlas.Add(Picture(random.Next(20, 400), random.Next(20, 200))));
        }
        var pagesWithOneLevel = 0;
        for (var level = 0; level < 40; level++)
        {
            // Added before the level's own pictures, so from the second round on it can settle in
            // space the previous level freed, and it then keeps that page alive.
            staying.Add(atlas.Add(Picture(random.Next(20, 120), random.Next(20, 120))));
            var levelPictures = new List<PictureSlot>();
            for (var i = 0; i < 25; i++)
            {
                levelPictures.Add(atlas.Add(Picture(random.Next(20, 300), random.Next(20, 300))));
            }
            // Checked while the level's pictures are still held, since reused space must not
            // overlap a picture that stayed.
            AssertApart(staying.Concat(levelPictures).ToList());
            // Keeps the peak over all rounds, measured before the release, when the most pictures
            // are held.
            pagesWithOneLevel = Math.Max(pagesWithOneLevel, atlas.PageCount);
            foreach (var slot in levelPictures)
            {
                atlas.Release(slot);
            }
        }

        // Each level would leave a page held by one late interface picture if freed space were never taken again.
        Assert.True(pagesWithOneLevel <= 2, $"{pagesWithOneLevel} pages for the interface and one level");
        Assert.Equal(backend.TexturesAlive, atlas.PageCount);
    }

    /// <summary>
    /// Requires a picture to start on a multiple of the border, to keep its border within the page,
    /// and to share no border pixel with another picture on the same texture.
    /// </summary>
    private static void AssertApart(IReadOnlyList<PictureSlot> slots)
    {
        const int b = SpriteAtlas.Border;
        for (var i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            Assert.True(s.X % b == 0 && s.Y % b == 0 && s.X >= b && s.Y >= b
                && s.X + s.Width + b <= SpriteAtlas.PageSide && s.Y + s.Height + b <= SpriteAtlas.PageSide, $"picture {i} is misplaced");
            // Comparing only with earlier slots visits each pair once.
            for (var j = 0; j < i; j++)
            {
                var o = slots[j];
                // Both pictures carry a border, so the gap must be at least two borders wide: with
                // border b, a picture at X = b of width w lets its right-hand neighbour start no
                // earlier than w + 3b.
                var apart = o.Texture.Id != s.Texture.Id
                    || s.X + s.Width + b <= o.X - b || o.X + o.Width + b <= s.X - b
                    || s.Y + s.Height + b <= o.Y - b || o.Y + o.Height + b <= s.Y - b;
                Assert.True(apart, $"pictures {j} and {i} share border pixels");
            }
        }
    }

    /// <summary>
    /// The first tuple is texture width and height, then the picture's X, Y, width and height. In
    /// the second row the region starts at pixel 100 + 50 of 1000, so u0 is 0.15. In the third, y
    /// 90 is cut at the picture's height of 100, giving v from 140/500 to 150/500.
    /// </summary>
    public static TheoryData<(int, int, int, int, int, int), RectangleInt, (float, float, float, float)> Uvs => new()
    {
        // On a page: the whole picture, a region of it, and a region reaching past the picture (cut to it).
        { (1000, 500, 100, 50, 200, 100), new RectangleInt(0, 0, 200, 100), (0.1f, 0.1f, 0.3f, 0.3f) },
        { (1000, 500, 100, 50, 200, 100), new RectangleInt(50, 25, 100, 50), (0.15f, 0.15f, 0.25f, 0.25f) },
        { (1000, 500, 100, 50, 200, 100), new RectangleInt(-10, 90, 400, 400), (0.1f, 0.28f, 0.3f, 0.3f) },
        // A texture of its own: the picture is the whole texture.
        { (960, 420, 0, 0, 960, 420), new RectangleInt(0, 0, 960, 420), (0f, 0f, 1f, 1f) },
        { (960, 420, 0, 0, 960, 420), new RectangleInt(480, 210, 480, 105), (0.5f, 0.5f, 1f, 0.75f) },
    };

    [Theory]
    [MemberData(nameof(Uvs))]
    public void A_region_maps_into_the_picture_s_rectangle_of_its_texture(
        (int TextureWidth, int TextureHeight, int X, int Y, int Width, int Height) at, RectangleInt region, (float U0, float V0, float U1, float V1) expected)
    {
        var slot = new PictureSlot(new DrawTexture(5, at.TextureWidth, at.TextureHeight), at.X, at.Y, at.Width, at.Height);
        slot.RegionUv(region, out var u0, out var v0, out var u1, out var v1);

        Assert.Equal(expected.U0, u0, 5);
        Assert.Equal(expected.V0, v0, 5);
        Assert.Equal(expected.U1, u1, 5);
        Assert.Equal(expected.V1, v1, 5);
    }

    [Fact]
    public void The_whole_picture_maps_to_its_rectangle_on_the_page()
    {
        var slot = new PictureSlot(new DrawTexture(5, 2048, 2048), 512, 1024, 256, 128);

        slot.FullUv(out var u0, out var v0, out var u1, out var v1);

        // 512/2048, 1024/2048, 768/2048 and 1152/2048 are exact in binary, so no tolerance is
        // needed.
        Assert.Equal((0.25f, 0.5f, 0.375f, 0.5625f), (u0, v0, u1, v1));
    }

    [Fact]
    public void The_border_repeats_the_nearest_edge_pixel_so_filtering_never_reaches_a_neighbour()
    {
        // 2 x 2 pixels, each a different colour: red, green / blue, white.
        byte[] pixels = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128];
        var picture = new LoadedPicture("four", 2, 2, pixels);

        var cell = picture.WithBorder(2);

        // 6 x 6: every cell pixel holds the picture pixel nearest to it.
        Assert.Equal(6 * 6 * 4, cell.Length);
        for (var y = 0; y < 6; y++)
        {
            for (var x = 0; x < 6; x++)
            {
                // Cell columns 0 to 2 take picture column 0 and columns 3 to 5 take column 1, and
                // rows work the same way. For x = 4, y = 1 this gives (0 * 2 + 1) * 4 = 4, the
                // green pixel.
                var from = ((y < 3 ? 0 : 1) * 2 + (x < 3 ? 0 : 1)) * 4;
                Assert.Equal(pixels.AsSpan(from, 4).ToArray(), cell.AsSpan((y * 6 + x) * 4, 4).ToArray());
            }
        }
    }
}
