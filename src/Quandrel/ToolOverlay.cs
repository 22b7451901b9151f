using System.Numerics;
using Talvik.Engine;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Quandrel;

/// <summary>
/// The parts the authoring tools draw over the game with (the preview's problem panel and key line, the
/// contact sheet's labels): a canvas of their own above the game's, boxes anchored in their parent and
/// lines of text, laid out on the game's 1080 × 1920 reference.
/// </summary>
internal static class ToolOverlay
{
    /// <summary>A root with a canvas drawn at <paramref name="sortingOrder"/>, kept across scene loads when <paramref name="persistent"/>.</summary>
    public static GameObject Canvas(EngineContext engine, string name, int sortingOrder, bool persistent)
    {
        var root = new GameObject(engine, name);
        if (persistent)
        {
            engine.Scene.MarkPersistent(root);
        }
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        return root;
    }

    /// <summary>A child spanning its parent from <paramref name="anchorMin"/> to <paramref name="anchorMax"/>, less <paramref name="inset"/> on each side.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 inset = default)
    {
        var child = new GameObject(parent.Engine, name);
        child.Transform.SetParent(parent.Transform);
        var rect = child.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = -2f * inset;
        return child;
    }

    /// <summary>A filled box.</summary>
    public static GameObject Band(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color color)
    {
        var band = Box(parent, name, anchorMin, anchorMax);
        band.AddComponent<Image>().Color = color;
        return band;
    }

    /// <summary>Wrapping text filling <paramref name="parent"/> less <paramref name="inset"/>.</summary>
    public static Text Label(GameObject parent, int fontSize, Color color, TextAlignment alignment, Vector2 inset)
    {
        var text = Box(parent, "Text", Vector2.Zero, Vector2.One, inset).AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.HorizontalOverflow = TextOverflow.Wrap;
        return text;
    }
}
