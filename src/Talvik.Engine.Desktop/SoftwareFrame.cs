using System.Numerics;
using Talvik.Engine.Desktop.Internal.Drawing;
using Talvik.Engine.UI;

namespace Talvik.Engine.Desktop;

/// <summary>
/// The desktop renderer without a window: the engine's frame is drawn by the same code as on screen
/// into a raster in memory, and the interface is laid out with the same glyph metrics, so a check run
/// headless sees the lines and the colours a player would. For each text drawn it reports what lay
/// behind its lines at the moment it was drawn.
/// </summary>
public sealed class SoftwareFrame : IDisposable
{
    // Sample points per line along its length and across its height.
    private const int SamplesAlong = 16;
    private const int SamplesAcross = 3;

    private readonly SoftwareDrawBackend backend;
    private readonly DesktopRenderer renderer;
    private readonly PixelMapping mapping;
    private readonly List<TextBackdrop> backdrops = new();

    /// <summary>
    /// Sizes the engine's screen as a window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/>
    /// would (the game area of a wide window is its centred portrait column) and puts the renderer's
    /// text metrics into the interface layout. <paramref name="rasterScale"/> is the raster's pixels per window pixel.
    /// </summary>
    public SoftwareFrame(EngineContext engine, string contentFolder, int windowWidth, int windowHeight, float rasterScale = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Decoding pictures and fonts is all the native library does here; its notes would bury the check's output.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        mapping = new PixelMapping(windowWidth, windowHeight, windowWidth, windowHeight);
        backend = new SoftwareDrawBackend(windowWidth, windowHeight, rasterScale);
        renderer = new DesktopRenderer(engine, contentFolder, Text.TextShaper.ToVisual, backend) { BeforeInterfaceItem = Note };
        engine.Screen.SetSize(mapping.PixelWidth, mapping.PixelHeight, mapping.Dpi);
        renderer.Connect();
    }

    /// <summary>Draws the engine's last finished frame and returns every text drawn, back to front, with what lay behind it.</summary>
    public IReadOnlyList<TextBackdrop> Draw()
    {
        backdrops.Clear();
        renderer.Draw(mapping);
        return backdrops;
    }

    public void Dispose() => renderer.Dispose();

    private void Note(UIDrawItem item)
    {
        if (item.Graphic is not UI.Text label || label.Lines.Count == 0)
        {
            return;
        }
        var behind = new List<Mathematics.Color>();
        foreach (var line in label.Lines)
        {
            for (var across = 0; across < SamplesAcross; across++)
            {
                var y = line.TopLeft.Y - label.LineHeight * (across + 0.5f) / SamplesAcross;
                for (var along = 0; along < SamplesAlong; along++)
                {
                    var x = line.TopLeft.X + line.Width * (along + 0.5f) / SamplesAlong;
                    var screen = UIGeometry.ToWorld(item.LocalToWorld, new Vector2(x, y));
                    if (!item.IsClipped || item.ClipRect.Contains(screen))
                    {
                        behind.Add(backend.Sample(mapping.ToWindow(screen)));
                    }
                }
            }
        }
        backdrops.Add(new TextBackdrop(label, item, behind));
    }
}
