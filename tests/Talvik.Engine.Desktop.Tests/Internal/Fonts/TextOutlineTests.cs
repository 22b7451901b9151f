/*
 * Counts the quads a text label sends to a recording draw backend, to check when and in what order
 * its outline is drawn. Label builds a small scene, the test sets the outline, and Draw runs one
 * frame and returns what was recorded.
 */
using System.Numerics;
using Talvik.Engine.Desktop.Internal.Drawing;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Engine.Desktop.Tests.Internal.Fonts;

public sealed class TextOutlineTests
{
    /// <summary>
    /// The box is centred on a 400 by 400 screen and is 300 by 80, leaving room for two letters at
    /// size 40.
    /// </summary>
    private static (EngineContext Engine, UI.Text Label) Label(string value)
    {
        var engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
        engine.Screen.SetSize(400, 400);
        var canvas = new GameObject(engine, "canvas");
        canvas.AddComponent<Canvas>();
        var box = new GameObject(engine, "label");
        box.Transform.SetParent(canvas.Transform);
        var rect = box.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(300, 80);
        var label = box.AddComponent<UI.Text>();
        label.Value = value;
        label.FontSize = 40;
        return (engine, label);
    }

    private static List<(uint TextureId, Raylib_cs.Color Color, Vector2 Uv)> Draw(EngineContext engine)
    {
        var backend = new RecordingDrawBackend { KeepLog = true };
        using var renderer = new DesktopRenderer(engine, ContentFolder.Path, static s => s, backend);
        // The measurer must be in place before the step, so that layout in that frame measures
        // text with the renderer's own fonts.
        engine.GetSystem<UILayoutSystem>().TextMeasurer = renderer.TextMeasurer;
        engine.Step(1.0 / 60.0);
        renderer.Draw(new PixelMapping(400, 400, 400, 400));
        // The first quad is the game area's background.
        return backend.Log.Skip(1).ToList();
    }

    [Fact]
    public void An_outlined_label_draws_its_ring_in_eight_directions_under_its_glyphs()
    {
        var (engine, label) = Label("Hi");
        label.Color = Color.White;
        label.OutlineColor = new Color(0f, 0f, 0f, 1f);
        label.OutlineWidth = 3f;

        var quads = Draw(engine);

        // Two letters, each drawn eight times for the ring and once as itself, give 18 quads. The
        // first 16 are black and the last 2 white, so the ring of both letters lies under both
        // fills.
        Assert.Equal(2 * 9, quads.Count);
        Assert.All(quads.Take(2 * 8), quad => Assert.Equal(new Raylib_cs.Color(0, 0, 0, 255), quad.Color));
        Assert.All(quads.Skip(2 * 8), quad => Assert.Equal(new Raylib_cs.Color(255, 255, 255, 255), quad.Color));
    }

    /// <summary>
    /// Each row switches off one condition and leaves the other on: no width with an opaque colour,
    /// then a width of 3 with a transparent one.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 0f)]
    public void Without_a_width_or_a_colour_no_ring_is_drawn(float width, float alpha)
    {
        var (engine, label) = Label("Hi");
        label.OutlineColor = new Color(0f, 0f, 0f, alpha);
        label.OutlineWidth = width;

        Assert.Equal(2, Draw(engine).Count);
    }
}
