using System.Numerics;
using Talvik.Engine.UI;
using Talvik.Engine.Content;
using Talvik.Engine.Desktop.Internal.Drawing;

namespace Talvik.Engine.Desktop.Internal.Fonts;

/// <summary>
/// Measures and draws text with the bundled faces: lines are shaped into drawing order, each character
/// comes from the text's face or the fallback face, and glyphs are rasterised at the size they cover
/// on screen so that text stays crisp at any window size.
/// </summary>
/// <remarks>
/// Glyphs are placed with advances taken at one metric size and scaled, so a measured line and the
/// drawn line have exactly the same width whatever pixel size the glyph bitmaps come from.
/// </remarks>
internal sealed class TextPainter : ITextMeasurer
{
    private readonly FontLibrary fonts;
    private readonly VisualTextCache shaper;
    private readonly QuadDrawer drawer;
    private readonly List<GlyphAtlas> touched = new();

    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    // The line being drawn, one entry per character: its code point, the face and the atlas that draw it.
    private int[] runeCodes = new int[64];
    private int[] runeFaces = new int[64];
    private GlyphAtlas[] runeAtlases = new GlyphAtlas[64];

    public TextPainter(FontLibrary fonts, VisualTextCache shaper, QuadDrawer drawer)
    {
        this.fonts = fonts;
        this.shaper = shaper;
        this.drawer = drawer;
    }

    /// <summary>Frame number for atlas eviction; the renderer advances it once per draw.</summary>
    public long Frame { get; set; }

    public float MeasureWidth(Font? font, float fontSize, ReadOnlySpan<char> text)
    {
        if (fonts.FaceCount == 0)
        {
            return HeadlessTextMeasurer.Instance.MeasureWidth(font, fontSize, text);
        }
        var visual = shaper.Visual(text);
        var primary = PrimaryFace(font, visual);
        RequireMetrics(primary, visual);
        var width = 0f;
        foreach (var rune in visual.EnumerateRunes())
        {
            width += Advance(primary, rune.Value, fontSize);
        }
        return width;
    }

    public float LineHeight(Font? font, float fontSize)
    {
        if (fonts.FaceCount == 0)
        {
            return HeadlessTextMeasurer.Instance.LineHeight(font, fontSize);
        }
        return fontSize * fonts.Face(LayoutFace(font)).SizeScale;
    }

    /// <summary>Draws one laid-out line of <paramref name="text"/> through the item's transform.</summary>
    public void DrawLine(in PixelMapping mapping, UI.Text text, in UIDrawItem item, TextLine line, Raylib_cs.Color color)
    {
        if (fonts.FaceCount == 0 || line.Length == 0)
        {
            return;
        }
        // A wrapped line is ordered in the direction of its whole paragraph, not of its own first word.
        var mark = Text.TextShaper.LineDirectionMark(text.Value, line.Start, line.Length);
        var visual = shaper.Visual(text.Value.AsSpan(line.Start, line.Length), mark);
        var primary = PrimaryFace(text.Font, visual);
        var fontSize = (float)text.LaidOutFontSize;
        var matrix = item.LocalToWorld;
        var pixelsPerUnit = new Vector2(matrix.M11, matrix.M12).Length();
        var count = FindFaces(primary, visual);

        // First make sure every glyph is in its atlas, so each atlas is rebuilt at most once. Runs of one
        // face share an atlas, so it is looked up once per run rather than per glyph.
        touched.Clear();
        GlyphAtlas? atlas = null;
        var atlasFace = -1;
        for (var i = 0; i < count; i++)
        {
            var face = runeFaces[i];
            if (face != atlasFace)
            {
                atlas = AtlasFor(face, fontSize, pixelsPerUnit);
                atlasFace = face;
                if (!touched.Contains(atlas))
                {
                    touched.Add(atlas);
                }
            }
            atlas!.Require(runeCodes[i]);
            runeAtlases[i] = atlas;
        }
        for (var i = 0; i < touched.Count; i++)
        {
            touched[i].Update(drawer.Backend);
        }

        // Lines are spaced by the layout face (see LineHeight); every face sits on that face's baseline.
        var layoutFace = fonts.Face(LayoutFace(text.Font));
        var baseline = line.TopLeft.Y - layoutFace.AscentShare * fontSize * layoutFace.SizeScale;
        if (text.HasOutline)
        {
            // The ring is the glyphs drawn a little off in eight directions, under the glyphs themselves.
            var ring = text.OutlineColor;
            var ringColor = QuadDrawer.ToColor(ring.WithAlpha(ring.A * item.GroupAlpha));
            foreach (var direction in OutlineDirections)
            {
                PlaceGlyphs(mapping, matrix, line.TopLeft.X, baseline, fontSize, count, direction * text.OutlineWidth, ringColor);
            }
        }
        PlaceGlyphs(mapping, matrix, line.TopLeft.X, baseline, fontSize, count, Vector2.Zero, color);
        // Atlases of sizes no longer drawn may be freed; the line must not keep them alive.
        Array.Clear(runeAtlases, 0, count);
    }

    // Draws the glyphs noted for the line, moved by offset (label units), in one colour.
    private void PlaceGlyphs(in PixelMapping mapping, in Matrix4x4 matrix, float lineLeft, float baseline, float fontSize, int count, Vector2 offset, Raylib_cs.Color color)
    {
        var pen = lineLeft + offset.X;
        for (var i = 0; i < count; i++)
        {
            var face = runeFaces[i];
            var codepoint = runeCodes[i];
            var atlas = runeAtlases[i];
            if (atlas.TryGet(codepoint, out var glyph) && glyph.Source.Width > 0 && atlas.Texture.IsValid)
            {
                var faceInfo = fonts.Face(face);
                var lineHeight = fontSize * faceInfo.SizeScale;
                var unitsPerPixel = lineHeight / atlas.PixelSize;
                var left = pen + glyph.Offset.X * unitsPerPixel;
                var top = baseline + offset.Y + faceInfo.AscentShare * lineHeight - glyph.Offset.Y * unitsPerPixel;
                var right = left + glyph.Source.Width * unitsPerPixel;
                var bottom = top - glyph.Source.Height * unitsPerPixel;
                float side = atlas.Texture.Width;
                drawer.Quad(mapping, atlas.Texture.Id,
                    UIGeometry.ToWorld(matrix, new Vector2(left, bottom)),
                    UIGeometry.ToWorld(matrix, new Vector2(right, bottom)),
                    UIGeometry.ToWorld(matrix, new Vector2(right, top)),
                    UIGeometry.ToWorld(matrix, new Vector2(left, top)),
                    glyph.Source.X / side, glyph.Source.Y / side, (glyph.Source.X + glyph.Source.Width) / side, (glyph.Source.Y + glyph.Source.Height) / side,
                    color);
            }
            pen += AdvanceIn(face, codepoint, fontSize);
        }
    }

    // Notes each character of the line and the face that draws it in runeCodes and runeFaces, makes sure
    // their metrics are known, and returns how many there are.
    private int FindFaces(int primary, ReadOnlySpan<char> visual)
    {
        if (runeCodes.Length < visual.Length)
        {
            var size = Math.Max(visual.Length, runeCodes.Length * 2);
            runeCodes = new int[size];
            runeFaces = new int[size];
            runeAtlases = new GlyphAtlas[size];
        }
        var count = 0;
        foreach (var rune in visual.EnumerateRunes())
        {
            var face = fonts.FaceForCodepoint(primary, rune.Value);
            fonts.Metrics(face).Require(rune.Value);
            runeCodes[count] = rune.Value;
            runeFaces[count] = face;
            count++;
        }
        UpdateMetrics();
        return count;
    }

    /// <summary>
    /// The face that spaces lines: the label's own font, or the fallback face when the label leaves the
    /// face to its text (line height cannot depend on the text, which is broken into lines after it).
    /// </summary>
    private int LayoutFace(Font? font)
    {
        var face = font is null ? -1 : fonts.FaceForFile(Path.GetFileName(font.AssetPath.AsSpan()));
        return face >= 0 ? face : fonts.Fallback;
    }

    private int PrimaryFace(Font? font, ReadOnlySpan<char> visual)
    {
        var face = font is null ? -1 : fonts.FaceForFile(Path.GetFileName(font.AssetPath.AsSpan()));
        return face >= 0 ? face : fonts.FaceFor(visual);
    }

    private GlyphAtlas AtlasFor(int face, float fontSize, float pixelsPerUnit) =>
        fonts.Atlas(face, FontSizing.PixelSize(fontSize, pixelsPerUnit, fonts.Face(face).SizeScale), Frame);

    private void RequireMetrics(int primary, ReadOnlySpan<char> visual)
    {
        foreach (var rune in visual.EnumerateRunes())
        {
            fonts.Metrics(fonts.FaceForCodepoint(primary, rune.Value)).Require(rune.Value);
        }
        UpdateMetrics();
    }

    private void UpdateMetrics()
    {
        for (var i = 0; i < fonts.FaceCount; i++)
        {
            fonts.Metrics(i).Update(null);
        }
    }

    private float Advance(int primary, int codepoint, float fontSize) =>
        AdvanceIn(fonts.FaceForCodepoint(primary, codepoint), codepoint, fontSize);

    private float AdvanceIn(int face, int codepoint, float fontSize)
    {
        if (!fonts.Metrics(face).TryGet(codepoint, out var glyph))
        {
            return 0f;
        }
        return glyph.Advance * fontSize * fonts.Face(face).SizeScale / FontLibrary.MetricPixelSize;
    }
}
