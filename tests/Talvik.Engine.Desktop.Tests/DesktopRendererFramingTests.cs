using System.Numerics;
using Talvik.Engine.Desktop.Internal.Drawing;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Engine.Desktop.Tests;

public sealed class DesktopRendererFramingTests
{
    private static readonly (int, int, int, int) ClipEnded = (0, 0, -1, -1);

    // A canvas at scale 1 with one masked, plain-colour box of the given size in the middle of the screen.
    private static EngineContext MaskedBox(Vector2 size)
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        var canvas = new GameObject(engine, "canvas");
        canvas.AddComponent<Canvas>();
        var box = new GameObject(engine, "scroll view");
        box.Transform.SetParent(canvas.Transform);
        var rect = box.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        box.AddComponent<RectMask>();
        box.AddComponent<Image>();
        return engine;
    }

    private static void Frame(EngineContext engine, DesktopRenderer renderer, in PixelMapping mapping)
    {
        // As the window does: the screen is the game area, then the frame runs, then it is drawn.
        engine.Screen.SetSize(mapping.PixelWidth, mapping.PixelHeight, mapping.Dpi);
        engine.Step(1.0 / 60.0);
        renderer.Draw(mapping);
    }

    public static TheoryData<string, float, float, (int, int, int, int)> Masks => new()
    {
        // The column of a 1200 × 500 window starts 459 units in; its screen is 281 × 500.
        { "a mask inside the screen is moved over by the left bar", 100f, 100f, (549, 200, 100, 100) },
        { "a mask wider than the screen is cut to the game column", 400f, 100f, (459, 200, 281, 100) },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void In_a_wide_window_the_frame_and_every_mask_are_clipped_to_the_game_column(string mask, float width, float height, (int, int, int, int) expected)
    {
        var engine = MaskedBox(new Vector2(width, height));
        var backend = new RecordingDrawBackend { KeepLog = true };
        using var renderer = new DesktopRenderer(engine, ContentFolder.Path, static s => s, backend);

        Frame(engine, renderer, new PixelMapping(1200, 500, 1200, 500));

        var column = (459, 0, 281, 500);
        Assert.True(new[] { column, expected, column, ClipEnded }.SequenceEqual(backend.Clips), $"{mask}: {string.Join(" ", backend.Clips)}");
        // Bars in the art kit's night; the column is painted in the scene's background before anything else.
        Assert.Equal((0x21, 0x17, 0x2A), (backend.Cleared.R, backend.Cleared.G, backend.Cleared.B));
        Assert.Equal("blank", backend.NameOf(backend.Log[0].TextureId));
        Assert.Equal((38, 44, 62, 255), (backend.Log[0].Color.R, backend.Log[0].Color.G, backend.Log[0].Color.B, backend.Log[0].Color.A));
    }

    [Fact]
    public void After_the_window_turns_back_to_portrait_no_clip_of_the_wide_frame_is_left_behind()
    {
        var engine = MaskedBox(new Vector2(100f, 100f));
        var backend = new RecordingDrawBackend { KeepLog = true };
        using var renderer = new DesktopRenderer(engine, ContentFolder.Path, static s => s, backend);

        Frame(engine, renderer, new PixelMapping(1200, 500, 1200, 500));
        Frame(engine, renderer, new PixelMapping(450, 975, 450, 975));

        // The mask follows the new layout (centred in 450 × 975), and ending it clears the clip.
        Assert.True(new[] { (175, 437, 100, 100), ClipEnded }.SequenceEqual(backend.Clips), string.Join(" ", backend.Clips));
        Assert.Equal((38, 44, 62), (backend.Cleared.R, backend.Cleared.G, backend.Cleared.B));
        Assert.Single(backend.Log);
    }
}
