/*
 * Builds small canvases and checks what the layout audit reports on contrast, broken words,
 * overflow and overlap. Each test creates a Fixture, adds boxes, pictures and labels to it, and
 * calls Inspect, which steps the engine, draws the frame and turns the audit's findings into
 * strings to compare. A test may change its scene and inspect again on the same fixture, because
 * the step and the drawing are repeated on every call.
 */
using System.Numerics;
using Quandrel.Tests.EndToEnd;
using Quandrel.Tour.Check;
using Talvik.Engine;
using Talvik.Engine.Desktop;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Quandrel.Tests.Tour;

public sealed class LayoutAuditTests
{
    /// <summary>
    /// The frame's width and height, the screen size given to the audit and the size of the
    /// full-screen fills, so these stay equal when it changes.
    /// </summary>
    private const int Side = 400;

    // A canvas at scale 1 on a 400 x 400 screen, its frame drawn by the desktop renderer into memory.
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Engine = new EngineContext(new EngineOptions { RethrowComponentErrors = true });
            Frame = new SoftwareFrame(Engine, ExecutableRun.ContentFolder, Side, Side, 1f);
            Canvas = new GameObject(Engine, "Canvas");
            Canvas.AddComponent<Canvas>();
        }

        public EngineContext Engine { get; }

        public SoftwareFrame Frame { get; }

        public GameObject Canvas { get; }

        public GameObject Box(string name, Vector2 centre, Vector2 size, GameObject? parent = null)
        {
            var box = new GameObject(Engine, name);
            // Without a parent the box hangs directly under the canvas; the chain of parents shows
            // up in the findings as a path such as Canvas/button/label.
            box.Transform.SetParent((parent ?? Canvas).Transform);
            var rect = box.AddComponent<RectTransform>();
            // With anchors and pivot all at the middle, the position is the offset from the
            // parent's centre and SizeDelta is the full size: centre 120 and height 70 cover 85 to
            // 155 in y.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
            rect.AnchoredPosition = centre;
            rect.SizeDelta = size;
            return box;
        }

        public Text Label(string name, string value, Vector2 centre, Vector2 size, Color color, GameObject? parent = null)
        {
            var label = Box(name, centre, size, parent).AddComponent<Text>();
            label.Value = value;
            label.FontSize = 32;
            label.Alignment = TextAlignment.MiddleCenter;
            label.Color = color;
            return label;
        }

        public Image Fill(string name, Vector2 centre, Vector2 size, Color color, GameObject? parent = null)
        {
            var image = Box(name, centre, size, parent).AddComponent<Image>();
            image.Color = color;
            return image;
        }

        public List<string> Inspect()
        {
            // Stepping before drawing lets changes made since the last call reach both the drawn
            // texts and the draw list, which the audit reads together.
            Engine.Step(1.0 / 60.0);
            var texts = Frame.Draw();
            return LayoutAudit.Inspect(Engine.GetSystem<UILayoutSystem>().DrawList, texts, new Vector2(Side, Side))
                .Select(found => $"{found.Kind} {found.Object}: {found.Problem}").ToList();
        }

        public void Dispose() => Frame.Dispose();
    }

    private static readonly Color Ink = new(0.23f, 0.16f, 0.25f, 1f);
    private static readonly Color Paper = new(1f, 0.96f, 0.9f, 1f);
    private static readonly Color Sun = new(1f, 0.79f, 0.24f, 1f);

    [Fact]
    public void A_clean_layout_has_no_findings()
    {
        using var fixture = new Fixture();
        fixture.Fill("panel", Vector2.Zero, new Vector2(Side, Side), Paper);
        var button = fixture.Fill("button", Vector2.Zero, new Vector2(300, 80), Sun);
        button.GameObject.AddComponent<Button>();
        fixture.Label("label", "Save her", Vector2.Zero, new Vector2(280, 70), Ink, button.GameObject);
        // Covers 85 to 155 in y while the button covers -40 to 40, so the two stay clear of each
        // other.
        fixture.Label("title", "Well done", new Vector2(0, 120), new Vector2(300, 70), Ink);

        Assert.Equal([], fixture.Inspect());
    }

    [Fact]
    public void White_text_on_a_light_button_lacks_contrast_until_it_has_an_outline()
    {
        using var fixture = new Fixture();
        var button = fixture.Fill("button", Vector2.Zero, new Vector2(300, 80), Sun);
        var label = fixture.Label("label", "Save her", Vector2.Zero, new Vector2(280, 70), Color.White, button.GameObject);

        var found = Assert.Single(fixture.Inspect());
        // Only the start is compared, so the rest of the message may change freely; white on this
        // yellow comes to about 1.5:1.
        Assert.StartsWith("contrast Canvas/button/label: contrast 1.5:1", found);

        // Nothing but the outline changes between the two inspections, so the dark rim alone has
        // to clear the finding while the letters stay white.
        label.OutlineColor = Ink;
        label.OutlineWidth = 3f;
        Assert.Empty(fixture.Inspect());
    }

    [Fact]
    public void A_text_too_long_for_its_box_and_broken_inside_a_word_is_reported_with_both_faults()
    {
        using var fixture = new Fixture();
        fixture.Fill("panel", Vector2.Zero, new Vector2(Side, Side), Paper);
        // At font size 32 the nine letters are wider than 80 units and offer no space to break at;
        // the word is split, and its lines then need more than the 40 units of height.
        fixture.Label("name", "Indonesia", Vector2.Zero, new Vector2(80, 40), Ink);

        var found = fixture.Inspect();

        Assert.Contains(found, line => line.StartsWith("word-break Canvas/name: broken inside a word (", StringComparison.Ordinal));
        Assert.Contains(found, line => line.StartsWith("overflow Canvas/name: ", StringComparison.Ordinal) && line.Contains("units of height, the box has 40", StringComparison.Ordinal));
    }

    [Fact]
    public void Overlapping_texts_and_a_label_touching_the_picture_beside_it_are_reported_but_a_popup_hides_what_it_covers()
    {
        using var fixture = new Fixture();
        fixture.Fill("panel", Vector2.Zero, new Vector2(Side, Side), Paper);
        fixture.Label("first", "Language", new Vector2(0, 100), new Vector2(300, 50), Ink);
        // Heights of 50 around 100 and 80 give 75 to 125 and 55 to 105 in y, so the boxes share 30
        // units.
        fixture.Label("second", "Settings", new Vector2(0, 80), new Vector2(300, 50), Ink);
        var entry = fixture.Box("entry", new Vector2(0, -100), new Vector2(380, 80));
        fixture.Fill("flag", new Vector2(-120, 0), new Vector2(120, 80), Sun, entry);
        // The flag ends at x = -120 + 60 = -60 and this box starts at 70 - 130 = -60; left
        // alignment puts the first letter right at that shared edge.
        fixture.Label("name", "English", new Vector2(70, 0), new Vector2(260, 60), Ink, entry).Alignment = TextAlignment.MiddleLeft;

        var found = fixture.Inspect();

        // The comparison is exact in number and order, and the later-added element is the one
        // reported against the earlier.
        Assert.Equal(["overlap Canvas/second: overlaps the text Canvas/first", "overlap Canvas/entry/name: touches Canvas/entry/flag"], found);

        // A popup's dim over everything: nothing under it is read, so nothing under it is reported.
        fixture.Fill("dim", Vector2.Zero, new Vector2(Side, Side), Ink.WithAlpha(0.7f));
        // The dim is added last, directly under the canvas, and hides the texts from the audit
        // even though its alpha is only 0.7.
        Assert.Empty(fixture.Inspect());
    }
}
