/*
 * Checks the order in which the desktop renderer draws sprites and skeletons, and how well it
 * batches them. Each test builds a scene, steps the engine once and draws one frame into a
 * recording backend instead of a window. The recorded quads are turned back into picture names and
 * compared with the expected order, and the frame statistics are compared with the expected number
 * of texture changes.
 */
using System.Numerics;
using Talvik.Engine.Desktop.Internal.Drawing;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;
using Talvik.Engine.Skeletal;

namespace Talvik.Engine.Desktop.Tests;

public sealed class DesktopRendererTests
{
    private static readonly Sprite Disc = new("art/showcase/disc.png", 128, 128);

    private static void AddSprite(EngineContext engine, string name, int order, Sprite? sprite = null)
    {
        var renderer = new GameObject(engine, name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite ?? Disc;
        renderer.SortingOrder = order;
    }

    public static TheoryData<string, string, int> Pairs => new()
    {
        // Two small pictures share an atlas page: one bind for both.
        { "art/showcase/disc.png", "art/showcase/star.png", 1 },
        // A large picture keeps its own texture, so drawing it between small ones costs a change each way.
        { "art/showcase/panel.png", "art/showcase/star.png", 3 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Pictures_drawn_in_a_row_change_texture_only_when_they_live_on_different_textures(string first, string second, int switches)
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        engine.Screen.SetSize(540, 1170);
        new GameObject(engine, "camera").AddComponent<Camera>().IsMain = true;
        // The second picture goes on both sides of the first. With disc and star on one page,
        // star, disc, star needs one bind; with panel on its own texture, star, panel, star needs
        // three.
        AddSprite(engine, "a", 0, new Sprite(second, 64, 64));
        AddSprite(engine, "b", 1, new Sprite(first, 128, 128));
        AddSprite(engine, "c", 2, new Sprite(second, 64, 64));
        engine.Step(1.0 / 60.0);

        var backend = new RecordingDrawBackend { KeepLog = true };
        using var renderer = new DesktopRenderer(engine, ContentFolder.Path, static s => s, backend);
        renderer.Draw(new PixelMapping(540, 1170, 540, 1170));

        var name = Path.GetFileNameWithoutExtension(second);
        // Pictures on a shared page have the same texture id, so the quad's Uv is needed as well
        // to tell which one was drawn.
        Assert.Equal([name, Path.GetFileNameWithoutExtension(first), name], backend.Log.Select(q => backend.PictureOf(q.TextureId, q.Uv)));
        Assert.Equal(switches, renderer.LastFrameStats.TextureSwitches);
        // Draw calls equal texture switches here, since quads in a row on one texture go out
        // together.
        Assert.Equal(switches, renderer.LastFrameStats.DrawCalls);
    }

    [Fact]
    public void Skeletons_draw_inside_the_sprite_order_slot_by_slot_with_the_skeleton_colour_and_small_pictures_share_a_batch()
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        engine.Screen.SetSize(540, 1170);
        new GameObject(engine, "camera").AddComponent<Camera>().IsMain = true;
        AddSprite(engine, "behind", 0);
        AddSprite(engine, "front 1", 2);
        AddSprite(engine, "front 2", 3);
        var kid = new GameObject(engine, "kid");
        var data = SkeletonDataLoader.Load("art/skeletons/kid.skeleton.json", File.OpenRead(Path.Combine(ContentFolder.Path, "art/skeletons/kid.skeleton.json")));
        var animation = kid.AddComponent<SkeletonAnimation>();
        animation.skeletonDataAsset = data;
        // Initialize has to run before the colour is set, as the next line relies on Skeleton not
        // being null.
        animation.Initialize();
        animation.Skeleton!.Color = new Color(1f, 1f, 1f, 0.5f);
        // Order 1 falls in the gap left between the disc at 0 and the two at 2 and 3, so the whole
        // skeleton must come out between them.
        kid.AddComponent<SkeletonRenderer>().SortingOrder = 1;
        engine.Step(1.0 / 60.0);

        var backend = new RecordingDrawBackend { KeepLog = true };
        using var renderer = new DesktopRenderer(engine, ContentFolder.Path, static s => s, backend);
        renderer.Draw(new PixelMapping(540, 1170, 540, 1170));

        var expected = new List<string> { "disc" };
        foreach (var slot in animation.Skeleton.Slots)
        {
            // A slot without an attachment, or with zero alpha, is expected to add no quad.
            if (slot.Attachment is { } attachment && slot.Color.A > 0f)
            {
                expected.Add(Path.GetFileNameWithoutExtension(attachment.ImagePath));
            }
        }
        expected.Add("disc");
        expected.Add("disc");
        var drawn = backend.Log.Select(q => backend.PictureOf(q.TextureId, q.Uv)).ToList();
        Assert.Equal(expected, drawn);
        // Skips the disc behind and stops before the two in front, so the three discs are left out
        // of the count. The skeleton's alpha of 0.5 gives 127.5 of 255, expected as 128.
        Assert.All(backend.Log.Skip(1).Take(expected.Count - 3), q => Assert.Equal(128, q.Color.A));

        // Texture changes between neighbouring quads count; the disc and the kid's parts share one atlas page.
        var switches = 1;
        // The count starts at one for the first quad's own bind, so the loop begins at the second
        // quad and compares each with the one before it.
        for (var i = 1; i < backend.Log.Count; i++)
        {
            switches += backend.Log[i].TextureId == backend.Log[i - 1].TextureId ? 0 : 1;
        }
        // Pinning the count to 1 proves the shared page itself; the comparisons below would also
        // hold if both sides were higher.
        Assert.Equal(1, switches);
        Assert.Equal(switches, renderer.LastFrameStats.TextureSwitches);
        Assert.Equal(switches, renderer.LastFrameStats.DrawCalls);
        Assert.Equal(drawn.Count, renderer.LastFrameStats.Quads);
    }
}
