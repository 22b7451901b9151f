using Talvik.Engine.Desktop;

namespace Quandrel.Tour.Check;

/// <summary>
/// The layout check: the tour's walk without a window, in each window shape and text size asked for,
/// every stop inspected by <see cref="LayoutAudit"/> on the frame the desktop renderer draws.
/// </summary>
internal static class TourCheck
{
    /// <summary>The window shapes a check covers by default: a tall phone, the game's default window, a wide desktop.</summary>
    public static readonly (int Width, int Height)[] Shapes = [(1080, 1920), (450, 975), (1920, 1080)];

    // A walk that has not ended after this much game time is stuck on a screen.
    private const int MaxFrames = 60 * 60 * 20;

    private const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Walks every combination and returns the findings in walk order; optional screens a level never showed are added to <paramref name="leftOut"/>.</summary>
    /// <exception cref="InvalidOperationException">A walk never ended, or could not bring the level to a screen's scene.</exception>
    public static List<LayoutFinding> Run(string contentFolder, string outputFolder, IReadOnlyList<string> languages, IReadOnlyList<(int Width, int Height)> shapes, IReadOnlyList<int> textSizes,
        ISet<string> leftOut)
    {
        var findings = new List<LayoutFinding>();
        foreach (var (width, height) in shapes)
        {
            foreach (var textSize in textSizes)
            {
                findings.AddRange(Walk(contentFolder, outputFolder, languages, width, height, textSize, WalksStageRows(width, height, textSize, textSizes), leftOut));
            }
        }
        return findings;
    }

    /// <summary>
    /// Whether a walk also looks at the row of every stage: once per window, at the largest text size
    /// asked (the only texts over the rows are the bar's digits, which only grow with the text size), and
    /// not in a window wider than 9:16, whose game area is the same 9:16 column a 1080x1920 window shows.
    /// </summary>
    public static bool WalksStageRows(int width, int height, int textSize, IReadOnlyList<int> textSizes) =>
        textSize == textSizes.Max() && width * 16 <= height * 9;

    private static List<LayoutFinding> Walk(string contentFolder, string outputFolder, IReadOnlyList<string> languages, int width, int height, int textSize, bool stageRows, ISet<string> leftOut)
    {
        using var session = TourSession.Open(contentFolder, outputFolder, textSize);
        var engine = session.Engine;
        // About 360 raster pixels across the game: plenty to tell what lies behind a line of text.
        var gameWidth = Math.Min(width, height * 9 / 16);
        using var frame = new SoftwareFrame(engine, contentFolder, width, height, Math.Min(0.5f, 360f / gameWidth));
        var camera = new CheckCamera(engine, frame, textSize, $"{width}x{height}");
        var guide = new Talvik.Engine.Scene.GameObject(engine, "Tour").AddComponent<TourGuide>();
        guide.Begin(languages, camera, stageRows);
        for (var frames = 0; !engine.Application.QuitRequested; frames++)
        {
            if (frames >= MaxFrames)
            {
                throw new InvalidOperationException($"The tour at {width}x{height}, text size {textSize}%, did not end; it stopped after {camera.Stops} screens.");
            }
            engine.Step(FrameSeconds);
            camera.Flush();
        }
        if (guide.Unreached.Count > 0)
        {
            // Screens over the wrong scene would be checked for faults a player never meets.
            throw new InvalidOperationException($"The tour at {width}x{height}, text size {textSize}%, could not set its scene: {string.Join("; ", guide.Unreached)}.");
        }
        leftOut.UnionWith(guide.Skipped);
        return camera.Findings;
    }
}
