using System.Numerics;
using Talvik.Engine;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Quandrel.Preview;

/// <summary>
/// A line across the top of the preview window saying where the preview is and which keys do what. An
/// author's tool, so its words are English, like the command line's.
/// </summary>
internal sealed class PreviewHint
{
    /// <summary>Above the game's canvases, below the problem panel.</summary>
    public const int SortingOrder = 30900;

    public const string ObjectName = "PreviewHint";

    private readonly Text text;

    public PreviewHint(EngineContext engine)
    {
        var root = new GameObject(engine, ObjectName);
        Root = root;
        engine.Scene.MarkPersistent(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        var band = new GameObject(engine, "Band");
        band.Transform.SetParent(root.Transform);
        var rect = band.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 0.955f);
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        band.AddComponent<Image>().Color = new Color(0.13f, 0.09f, 0.16f, 0.8f);
        var line = new GameObject(engine, "Line");
        line.Transform.SetParent(band.Transform);
        var lineRect = line.AddComponent<RectTransform>();
        lineRect.AnchorMin = Vector2.Zero;
        lineRect.AnchorMax = Vector2.One;
        lineRect.SizeDelta = new Vector2(-40f, 0f);
        text = line.AddComponent<Text>();
        text.FontSize = 36;
        text.Color = Color.White;
        text.Alignment = TextAlignment.MiddleLeft;
        text.HorizontalOverflow = TextOverflow.Wrap;
    }

    /// <summary>The hint's object, which also carries the preview's key reader.</summary>
    public GameObject Root { get; }

    /// <summary>The line on screen.</summary>
    public string Shown => text.Value;

    public void Show(string line) => text.Value = line;
}
