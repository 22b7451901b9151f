namespace Quandrel.Preview;

/// <summary>The drawings (SVG sources) the preview's pictures are rendered from, and their renderer.</summary>
internal interface IArtDrawings
{
    /// <summary>The file on disk that the picture at content path <paramref name="picture"/> is rendered from, or null.</summary>
    string? DrawingOf(string picture);

    /// <summary>Renders the pictures drawn in <paramref name="drawing"/> again; null when done, otherwise the line saying what went wrong.</summary>
    string? Render(string drawing);
}
