using System.Numerics;
using Talvik.Engine;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Quandrel.Preview;

/// <summary>
/// The story's problem lines over the running level, on a canvas of its own above everything the game
/// draws, in light text on a dark band across the top of the screen. Built the first time it shows.
/// </summary>
internal sealed class ProblemPanel
{
    /// <summary>Above every canvas of the game and its notification banner.</summary>
    public const int SortingOrder = 31000;

    /// <summary>Name of the panel's root object, by which tests and tools find it.</summary>
    public const string ObjectName = "PreviewProblems";

    private const int FontSize = 40;
    private const float Margin = 24f;

    private readonly EngineContext engine;
    private GameObject? root;
    private Text? text;

    public ProblemPanel(EngineContext engine) => this.engine = engine;

    /// <summary>The text on screen, or null while the panel is hidden.</summary>
    public string? Shown => root.IsAlive() && root.ActiveSelf ? text!.Value : null;

    public void Show(IReadOnlyList<string> lines)
    {
        EnsureBuilt();
        text!.Value = string.Join('\n', lines);
        root!.SetActive(true);
    }

    public void Hide()
    {
        if (root.IsAlive())
        {
            root.SetActive(false);
        }
    }

    private void EnsureBuilt()
    {
        if (root.IsAlive())
        {
            return;
        }
        root = new GameObject(engine, ObjectName);
        engine.Scene.MarkPersistent(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        var band = Stretched(root, "Band", new Vector2(0f, 0.55f), Vector2.Zero);
        band.AddComponent<Image>().Color = new Color(0.1f, 0.02f, 0.02f, 0.88f);
        text = Stretched(band, "Lines", Vector2.Zero, new Vector2(Margin, Margin)).AddComponent<Text>();
        text.FontSize = FontSize;
        text.Color = Color.White;
        text.Alignment = TextAlignment.UpperLeft;
        text.HorizontalOverflow = TextOverflow.Wrap;
        text.VerticalOverflow = TextOverflow.Wrap;
    }

    // A child filling its parent from the anchor's height up, less the inset on every side.
    private GameObject Stretched(GameObject parent, string name, Vector2 anchorMin, Vector2 inset)
    {
        var child = new GameObject(engine, name);
        child.Transform.SetParent(parent.Transform);
        var rect = child.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = -2f * inset;
        return child;
    }
}
