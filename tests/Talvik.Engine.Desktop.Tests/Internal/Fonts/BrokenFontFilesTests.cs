/*
 * Checks that damaged, missing or misplaced font files cost only the faces concerned and never
 * stop the engine. The loading tests build a temporary content folder around a copy of a real
 * font, load it, and then compare the face count with the errors logged. The last two tests go
 * past loading: one measures text with no faces at all, the other reads character coverage from
 * cut-off font data.
 */
using Talvik.Engine.Desktop.Internal.Drawing;
using Talvik.Engine.Desktop.Internal.Fonts;


namespace Talvik.Engine.Desktop.Tests.Internal.Fonts;

public sealed class BrokenFontFilesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quandrel-fonts-" + Guid.NewGuid().ToString("N"));

    // Files a link in the content folder points at.
    private readonly string outside = Path.Combine(Path.GetTempPath(), "quandrel-outside-" + Guid.NewGuid().ToString("N"));

    public BrokenFontFilesTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "fonts"));
        Directory.CreateDirectory(outside);
    }

    /// <summary>
    /// Runs after the test method has ended, so the library declared there with using is already
    /// disposed when the folders go.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Directory.Delete(outside, recursive: true);
    }

    /// <summary>
    /// Pairs the text of fonts.json with the number of faces that must load; null means no list is
    /// written.
    /// </summary>
    public static TheoryData<string?, int> Lists => new()
    {
        { null, 0 },
        { "{ not json", 0 },
        { """{ "fonts": [ { "file": "Missing.ttf" } ] }""", 0 },
        { """{ "fonts": [ { "file": "../../etc/passwd" } ] }""", 0 },
        { """{ "fonts": [ { "file": "/etc/passwd" } ] }""", 0 },
        { """{ "fonts": [ { "file": "" } ] }""", 0 },
        { """{ "fonts": [ { "file": "Good.ttf" }, { "file": "Missing.ttf" } ] }""", 1 },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_broken_font_list_is_reported_and_keeps_the_faces_that_load(string? list, int faces)
    {
        // The good font is there for each row, so a count of 0 comes from the list and not from an
        // empty folder.
        File.Copy(Path.Combine(ContentFolder.Path, "fonts", "NotoSans-Regular.ttf"), Path.Combine(folder, "fonts", "Good.ttf"));
        if (list is not null)
        {
            File.WriteAllText(Path.Combine(folder, "fonts", "fonts.json"), list);
        }
        var errors = new List<string>();
        var log = new EngineLog { Sink = (_, text) => errors.Add(text) };

        using var library = FontLibrary.Load(folder, log);

        Assert.Equal(faces, library.FaceCount);
        // Exactly one report is expected per row, even in the last, where one face loads and the
        // other is missing.
        var error = Assert.Single(errors);
        Assert.Contains("fonts", error);
    }

    [Fact]
    public void A_face_linked_from_outside_the_content_folder_is_refused_and_the_others_still_load()
    {
        var face = Path.Combine(ContentFolder.Path, "fonts", "NotoSans-Regular.ttf");
        File.Copy(face, Path.Combine(outside, "Outside.ttf"));
        File.Copy(face, Path.Combine(folder, "fonts", "Good.ttf"));
        File.CreateSymbolicLink(Path.Combine(folder, "fonts", "Linked.ttf"), Path.Combine(outside, "Outside.ttf"));
        // The refused face comes first and is also the fallback, so both the numbering and the
        // fallback have to cope with its loss.
        File.WriteAllText(Path.Combine(folder, "fonts", "fonts.json"),
            """{ "fonts": [ { "file": "Linked.ttf" }, { "file": "Good.ttf" } ], "fallback": "Linked.ttf" }""");
        var errors = new List<string>();
        var log = new EngineLog { Sink = (_, text) => errors.Add(text) };

        using var library = FontLibrary.Load(folder, log);

        Assert.Equal(1, library.FaceCount);
        // A refused entry takes no index: Good.ttf is second in the list but becomes face 0, and
        // the fallback lands on it.
        Assert.Equal(0, library.FaceForFile("Good.ttf"));
        Assert.Equal(0, library.Fallback);
        // Linked.ttf is named twice in the list but must be reported only once.
        var error = Assert.Single(errors);
        Assert.Contains("Linked.ttf", error);
        Assert.Contains("symbolic link", error);
    }

    [Fact]
    public void A_font_list_linked_from_outside_the_content_folder_is_not_read()
    {
        // The list names a face that does exist in the content folder, so reading it through the
        // link would give a count of 1 instead of 0.
        File.WriteAllText(Path.Combine(outside, "fonts.json"), """{ "fonts": [ { "file": "Good.ttf" } ] }""");
        File.Copy(Path.Combine(ContentFolder.Path, "fonts", "NotoSans-Regular.ttf"), Path.Combine(folder, "fonts", "Good.ttf"));
        File.CreateSymbolicLink(Path.Combine(folder, "fonts", "fonts.json"), Path.Combine(outside, "fonts.json"));
        var errors = new List<string>();
        var log = new EngineLog { Sink = (_, text) => errors.Add(text) };

        using var library = FontLibrary.Load(folder, log);

        Assert.Equal(0, library.FaceCount);
        Assert.Contains("symbolic link", Assert.Single(errors));
    }

    [Fact]
    public void Without_faces_text_is_still_measured_so_layout_carries_on()
    {
        var painter = new TextPainter(new FontLibrary([], 0), new VisualTextCache(static s => s), new QuadDrawer(new RecordingDrawBackend()));

        // The null font and the empty library leave no glyph to measure, yet width and line height
        // must stay above zero.
        Assert.True(painter.MeasureWidth(null, 20f, "Tap to start") > 0f);
        Assert.True(painter.LineHeight(null, 20f) > 0f);
    }

    [Fact]
    public void A_truncated_font_file_gives_partial_coverage_instead_of_failing()
    {
        var whole = File.ReadAllBytes(Path.Combine(ContentFolder.Path, "fonts", "NotoSans-Regular.ttf"));
        // Starts with an empty span and grows by 997 bytes; the step is odd, so the cuts do not
        // keep falling on the same alignment.
        for (var length = 0; length < whole.Length; length += 997)
        {
            var covered = FontCoverage.Read(whole.AsSpan(0, length));
            Assert.True(covered.Count <= FontCoverage.Read(whole).Count);
        }
        // Without this, a reader that found nothing in any input would pass the loop above.
        Assert.Contains('A', FontCoverage.Read(whole));
    }
}
