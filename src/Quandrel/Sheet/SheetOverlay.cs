using System.Numerics;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Quandrel.Sheet;

/// <summary>
/// What a contact-sheet cell says about itself, drawn over the captured frame on a canvas above the game:
/// a band across the top with the option's picture, its place and name and a coloured mark (pass, fail,
/// rewarded), and a veil over the bottom of the screen where the option row stands in play. The overview
/// cell uses it to write a text on a plain ground. An author's tool, so its words are English, like the
/// command line's.
/// </summary>
internal sealed class SheetOverlay : IDisposable
{
    /// <summary>Above every canvas the game draws.</summary>
    public const int SortingOrder = 30500;

    /// <summary>The share of the screen's height, from the bottom, that the option row and the banner take in play.</summary>
    public const float OptionRowShare = 500f / 2340f;

    // The palette's leaf, berry, sun, paper and night.
    public static readonly Color Pass = Hex("#8CCB5E");
    public static readonly Color Fail = Hex("#E8505B");
    public static readonly Color Rewarded = Hex("#FFC93C");
    public static readonly Color Plain = Hex("#FFF6E6");
    private static readonly Color Ink = Hex("#21172A");

    private readonly GameObject root;

    private SheetOverlay(EngineContext engine) => root = ToolOverlay.Canvas(engine, "ContactSheetOverlay", SortingOrder, persistent: false);

    /// <summary>A cell's label: <paramref name="caption"/> in a band of <paramref name="mark"/>, with <paramref name="picture"/> beside it when given.</summary>
    public static SheetOverlay Label(EngineContext engine, string caption, Color mark, string? picture)
    {
        var overlay = new SheetOverlay(engine);
        var veil = ToolOverlay.Band(overlay.root, "Option row", Vector2.Zero, new Vector2(1, OptionRowShare), Ink.WithAlpha(0.45f));
        Write(veil, "(option row)", 56, new Color(1, 1, 1, 0.7f), TextAlignment.MiddleCenter, 0);

        var band = ToolOverlay.Band(overlay.root, "Band", new Vector2(0, 0.9f), Vector2.One, Ink.WithAlpha(0.86f));
        ToolOverlay.Band(band, "Mark", Vector2.Zero, new Vector2(0.03f, 1), mark);
        var inset = 60f;
        if (picture is not null && engine.GetSystem<ContentSystem>().Assets.TryLoad<Sprite>(picture, out var sprite, out _))
        {
            var image = ToolOverlay.Box(band, "Picture", new Vector2(0.04f, 0.06f), new Vector2(0.2f, 0.94f)).AddComponent<Image>();
            image.Sprite = sprite;
            image.PreserveAspect = true;
            inset = 240f;
        }
        Write(band, caption, 64, mark, TextAlignment.MiddleLeft, inset);
        return overlay;
    }

    /// <summary>A whole cell of text on a plain ground: the overview of a level.</summary>
    public static SheetOverlay Page(EngineContext engine, string text)
    {
        var overlay = new SheetOverlay(engine);
        var ground = ToolOverlay.Band(overlay.root, "Ground", Vector2.Zero, Vector2.One, Ink);
        Write(ground, text, 72, Plain, TextAlignment.UpperLeft, 60).VerticalOverflow = TextOverflow.Wrap;
        return overlay;
    }

    public void Dispose() => root.Destroy();

    private static Color Hex(string text) => Color.TryParseHex(text, out var color) ? color : Color.White;

    // A label in the parent, its left edge <paramref name="left"/> in (past a picture), 20 from the other edges.
    private static Text Write(GameObject parent, string value, int size, Color color, TextAlignment alignment, float left)
    {
        var text = ToolOverlay.Label(parent, size, color, alignment, new Vector2(20f, 20f));
        var rect = text.GameObject.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(-left - 40f, -40f);
        rect.AnchoredPosition = new Vector2((left - 40f) / 2f, 0);
        text.Value = value;
        return text;
    }
}
