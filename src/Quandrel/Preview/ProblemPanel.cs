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
        root = ToolOverlay.Canvas(engine, ObjectName, SortingOrder, persistent: true);
        var band = ToolOverlay.Band(root, "Band", new Vector2(0f, 0.55f), Vector2.One, new Color(0.1f, 0.02f, 0.02f, 0.88f));
        text = ToolOverlay.Label(band, FontSize, Color.White, TextAlignment.UpperLeft, new Vector2(Margin, Margin));
        text.VerticalOverflow = TextOverflow.Wrap;
    }
}
