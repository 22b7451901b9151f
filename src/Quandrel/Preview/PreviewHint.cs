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
        Root = ToolOverlay.Canvas(engine, ObjectName, SortingOrder, persistent: true);
        var band = ToolOverlay.Band(Root, "Band", new Vector2(0f, 0.955f), Vector2.One, new Color(0.13f, 0.09f, 0.16f, 0.8f));
        text = ToolOverlay.Label(band, 36, Color.White, TextAlignment.MiddleLeft, new Vector2(20f, 0f));
    }

    /// <summary>The hint's object, which also carries the preview's key reader.</summary>
    public GameObject Root { get; }

    /// <summary>The line on screen.</summary>
    public string Shown => text.Value;

    public void Show(string line) => text.Value = line;
}
