using System.Numerics;
using Talvik.Devices.Localization;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Rendering;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Devices.Overlay.Internal;

/// <summary>Builds the plain boxes, labels and buttons the services draw over the game.</summary>
internal static class OverlayBuilder
{
    public static readonly Font Font = new("fonts/NotoSans-Regular.ttf");

    /// <summary>
    /// A picture of the content folder on a box, or null when the engine has no content or the picture is
    /// missing (the caller keeps its plain box; a simulated ad is no reason to stop the game).
    /// </summary>
    public static Image? Picture(Transform parent, string name, string asset, Vector2 position, Vector2 size)
    {
        if (parent.Engine.FindSystem<ContentSystem>() is not { } content || !content.Assets.TryLoad<Sprite>(asset, out var sprite, out _))
        {
            return null;
        }
        var center = new Vector2(0.5f);
        var image = Box(parent, name, center, center, position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A top-most canvas of its own, kept across scene loads.</summary>
    public static Canvas CreateCanvas(EngineContext engine, string name, int sortingOrder)
    {
        var root = new GameObject(engine, name);
        engine.Scene.MarkPersistent(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A box anchored between <paramref name="anchorMin"/> and <paramref name="anchorMax"/> of its parent, grown by <paramref name="size"/>.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var box = new GameObject(parent.Engine, name);
        box.Transform.SetParent(parent);
        var rect = box.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color color)
    {
        var image = Box(parent, name, anchorMin, anchorMax, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(Transform parent, string name, Vector2 position, Vector2 size, int fontSize, Color color, string value = "")
    {
        var center = new Vector2(0.5f);
        var text = Box(parent, name, center, center, position, size).GameObject.AddComponent<Text>();
        text.Font = Font;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// A label that shows <paramref name="phrase"/> in the current language and rewrites itself the moment
    /// the language changes, as the game's own labels do.
    /// </summary>
    public static Text Phrase(Transform parent, string name, Vector2 position, Vector2 size, int fontSize, Color color, LocalizedPhrase phrase)
    {
        var label = Label(parent, name, position, size, fontSize, color, phrase.Fallback);
        var localized = label.GameObject.AddComponent<LocalizedText>();
        localized.Fallback = phrase.Fallback;
        localized.Key = phrase.Key;
        return label;
    }

    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, Color color, Text? caption, Action onClick)
    {
        var center = new Vector2(0.5f);
        var image = Panel(parent, name, center, center, position, size, color);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        caption?.Transform.SetParent(image.Transform);
        if (caption is not null)
        {
            caption.RectTransform.AnchoredPosition = Vector2.Zero;
        }
        return button;
    }
}
