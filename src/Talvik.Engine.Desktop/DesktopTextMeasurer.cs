using Talvik.Engine.Content;
using Talvik.Engine.Desktop.Internal.Drawing;
using Talvik.Engine.Desktop.Internal.Fonts;
using Talvik.Engine.UI;

namespace Talvik.Engine.Desktop;

/// <summary>
/// The window's text metrics without a window: the bundled faces, the shaping into drawing order and the
/// glyph advances the desktop renderer lays text out and draws with. A headless run, a test or a layout
/// check that sets <see cref="UILayoutSystem.TextMeasurer"/> to one of these gets the lines the screen shows.
/// </summary>
public sealed class DesktopTextMeasurer : ITextMeasurer, IDisposable
{
    private readonly FontLibrary fonts;
    private readonly TextPainter painter;

    private DesktopTextMeasurer(FontLibrary fonts)
    {
        this.fonts = fonts;
        // Measuring never draws: a backend without a graphics driver stands behind the painter.
        painter = new TextPainter(fonts, new VisualTextCache(Text.TextShaper.ToVisual), new QuadDrawer(new RecordingDrawBackend()));
    }

    /// <summary>Reads the font list under <paramref name="contentFolder"/>; faces that cannot be read are logged and left out, as in the window.</summary>
    public static DesktopTextMeasurer Load(string contentFolder, EngineLog log) => new(FontLibrary.Load(contentFolder, log));

    public float MeasureWidth(Font? font, float fontSize, ReadOnlySpan<char> text) => painter.MeasureWidth(font, fontSize, text);

    public float LineHeight(Font? font, float fontSize) => painter.LineHeight(font, fontSize);

    public void Dispose() => fonts.Dispose();
}
