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

    private const int MaxWarnings = 4;
    private readonly Text text;
    private readonly GameObject warningBand;
    private readonly Text warningText;

    public PreviewHint(EngineContext engine)
    {
        Root = ToolOverlay.Canvas(engine, ObjectName, SortingOrder, persistent: true);
        var band = ToolOverlay.Band(Root, "Band", new Vector2(0f, 0.955f), Vector2.One, new Color(0.13f, 0.09f, 0.16f, 0.8f));
        text = ToolOverlay.Label(band, 36, Color.White, TextAlignment.MiddleLeft, new Vector2(20f, 0f));
        warningBand = ToolOverlay.Band(Root, "Warnings", new Vector2(0f, 0.84f), new Vector2(1f, 0.955f), new Color(0.13f, 0.09f, 0.16f, 0.72f));
        warningText = ToolOverlay.Label(warningBand, 28, new Color(1f, 0.79f, 0.24f), TextAlignment.UpperLeft, new Vector2(20f, 10f));
        warningText.VerticalOverflow = TextOverflow.Wrap;
        warningBand.SetActive(false);
    }

    /// <summary>The warning lines on screen, or null while there are none.</summary>
    public string? ShownWarnings => warningBand.ActiveSelf ? warningText.Value : null;

    /// <summary>Lists the story checks' warnings under the line (the first few, and how many more), or hides the list when there are none.</summary>
    public void ShowWarnings(IReadOnlyList<string> lines)
    {
        warningBand.SetActive(lines.Count > 0);
        var shown = new List<string>();
        for (var i = 0; i < lines.Count && i < MaxWarnings; i++)
        {
            shown.Add(lines[i]);
        }
        if (lines.Count > MaxWarnings)
        {
            shown.Add($"... and {lines.Count - MaxWarnings} more (build-levels lists them all)");
        }
        warningText.Value = string.Join('\n', shown);
    }

    /// <summary>The hint's object, which also carries the preview's key reader.</summary>
    public GameObject Root { get; }

    /// <summary>The line on screen.</summary>
    public string Shown => text.Value;

    public void Show(string line) => text.Value = line;
}
