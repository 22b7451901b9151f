/*
 * Checks what ContentValidator.Validate reports for a content folder on disk. The constructor
 * writes a small valid game into a fresh folder for each test, since xUnit creates a new instance
 * per test; tests then damage or add files and compare the problems found. The damage theory joins
 * two tables by the situation text: Damages holds the change to make, Damage the file and message
 * expected. The helpers at the end build broken pictures and badly encoded text byte by byte.
 */
using System.Text;
using Talvik.Engine.Content;
using Talvik.Engine.Rendering;

namespace Talvik.Engine.Tests.Content;

public sealed class ContentValidatorTests : IDisposable
{
    private static readonly ContentCheckOptions GameOptions = new() { RequiredDocuments = new[] { "scenes/game.json" }, CheckFontList = true };

    private readonly ContentTestFolder folder = new();

    /// <summary>
    /// Everything written here must be valid and each reference must resolve, because the damage
    /// theory expects exactly one problem and a flaw in this baseline would add another. game.json
    /// leads to level-1.json and step.wav, and level-1.json to bg.png and theme.ogg.
    /// </summary>
    public ContentValidatorTests()
    {
        folder.Write("art/bg.png", ContentTestFolder.Png(16, 16));
        folder.Write("audio/step.wav", ContentTestFolder.Wav(1, 8000, 16, 800));
        folder.Write("audio/theme.ogg", ContentTestFolder.Ogg(2, 44100, 44100));
        folder.Write("fonts/Sans.ttf", ContentTestFolder.Font());
        folder.Write("fonts/fonts.json", """{"fallback":"Sans.ttf","fonts":[{"file":"Sans.ttf","languages":["English"],"sizeScale":1.0}]}""");
        folder.Write("config/services.json", """{ "latency": 0.5 }""");
        folder.Write("localization/words.tsv", "key\tEnglish\nhello\tHello\n");
        folder.Write("scenes/game.json", """
        {"objects":[{"id":"m","components":[{"type":"Probe","fields":{"next":{"asset":"levels/level-1.json"},
          "sound":{"asset":"audio/step.wav"}}}]}]}
        """);
        folder.Write("levels/level-1.json", """
        {"objects":[{"id":"root","components":[{"type":"Probe","fields":{"picture":{"asset":"art/bg.png"},"sound":{"asset":"audio/theme.ogg"},
          "CallBackEvent":[{"target":{"ref":"stage","component":"Probe"},"method":"Ping"}]}}],
          "children":[{"id":"stage","components":[{"type":"Probe"}]}]}]}
        """);
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Clean_content_has_no_problems()
    {
        Assert.Empty(ContentValidator.Validate(folder.Root, ContentTestFolder.Registry(), GameOptions));
    }

    /// <summary>
    /// Each document carries one mistake: an unknown id, two roots in a nested folder, and a
    /// picture path with no file. The count of three shows that checking goes on past a bad
    /// document and adds no follow-up problems; the order of the problems is left open.
    /// </summary>
    [Fact]
    public void Every_bad_document_is_reported_with_file_object_and_field()
    {
        folder.Write("levels/level-2.json", """
        {"objects":[{"id":"root","components":[{"type":"Probe","fields":{"peer":{"ref":"stage-9"}}}]}]}
        """);
        folder.Write("levels/sub/level-3.json", """{"objects":[{"id":"a"},{"id":"b"}]}""");
        folder.Write("scenes/test.json", """{"objects":[{"id":"x","components":[{"type":"Probe","fields":{"picture":{"asset":"art/gone.png"}}}]}]}""");

        var problems = ContentValidator.Validate(folder.Root, ContentTestFolder.Registry());

        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p is { File: "levels/level-2.json", ObjectId: "root", Field: "peer" } && p.Message.Contains("dangling reference"));
        Assert.Contains(problems, p => p.File == "levels/sub/level-3.json" && p.Message.Contains("exactly one root"));
        Assert.Contains(problems, p => p is { File: "scenes/test.json", ObjectId: "x", Field: "picture" });
    }

    // The seven passes of an interlaced 8x8 RGBA picture: 1x1, 1x1, 2x1, 2x2, 4x2, 4x4 and 8x4 pixels.
    private const int Adam7Bytes = (1 + 4) + (1 + 4) + (1 + 8) + 2 * (1 + 8) + 2 * (1 + 16) + 4 * (1 + 16) + 4 * (1 + 32);

    /// <summary>
    /// A row has one filter byte and four bytes per pixel, so the passes add up to 5 + 5 + 9 + 18 +
    /// 34 + 68 + 132 = 271 bytes. Without interlacing the same picture takes 8 * 33 = 264, so
    /// treating the data as plain rows would not fit.
    /// </summary>
    [Fact]
    public void An_interlaced_picture_is_decoded_pass_by_pass()
    {
        folder.Write("art/bg.png", ContentTestFolder.Png(8, 8, interlaced: true, dataBytes: Adam7Bytes));
        Assert.Empty(ContentValidator.Validate(folder.Root, ContentTestFolder.Registry(), GameOptions));
    }

    /// <summary>
    /// With no documents there is nothing to fault, and an empty list would read as success, for
    /// instance after a mistyped path; one problem must be reported instead.
    /// </summary>
    [Fact]
    public void A_folder_without_documents_is_not_called_clean()
    {
        using var empty = new ContentTestFolder();
        Assert.Single(ContentValidator.Validate(empty.Root, ContentTestFolder.Registry()));
    }

    /// <summary>
    /// Keys must match the names in Damage exactly: a name missing here makes the lookup throw
    /// KeyNotFoundException, and a key missing there is never run. The delegates stay out of the
    /// theory data, which then consists of strings that xUnit can serialize and list as separate
    /// cases.
    /// </summary>
    private static readonly Dictionary<string, Action<ContentTestFolder>> Damages = new()
    {
        ["picture cut after a good header"] = f => f.Write("art/bg.png", ContentTestFolder.Png(16, 16)[..60]),
        ["picture no document names, which code may load"] = f => f.Write("art/ui/button.png", ContentTestFolder.Png(8, 8)[..50]),
        ["interlaced picture missing its last pass"] = f => f.Write("art/bg.png", ContentTestFolder.Png(8, 8, interlaced: true, dataBytes: Adam7Bytes - 4 * (1 + 8 * 4))),
        ["picture with a damaged chunk"] = f => f.Write("art/bg.png", Flip(ContentTestFolder.Png(16, 16), 40)),
        ["picture with too few rows"] = f => f.Write("art/bg.png", ShortRows()),
        ["sound whose samples are cut off"] = f => f.Write("audio/step.wav", ContentTestFolder.Wav(1, 8000, 16, 800)[..500]),
        ["music whose last page is cut off"] = f => f.Write("audio/theme.ogg", ContentTestFolder.Ogg(2, 44100, 44100)[..^3]),
        ["font list that is not JSON"] = f => f.Write("fonts/fonts.json", "{\"fonts\": ["),
        ["font list without fonts"] = f => f.Write("fonts/fonts.json", """{"fonts":[]}"""),
        ["fallback that is not listed"] = f => f.Write("fonts/fonts.json", """{"fallback":"Serif.ttf","fonts":[{"file":"Sans.ttf"}]}"""),
        ["listed font that is missing"] = f => f.Write("fonts/fonts.json", """{"fonts":[{"file":"Gone.ttf"}]}"""),
        ["listed font that is garbage"] = f => f.Write("fonts/Sans.ttf", "<html>not a font</html>"),
        ["listed font that is empty"] = f => f.Write("fonts/Sans.ttf", Array.Empty<byte>()),
        ["font cut short"] = f => f.Write("fonts/Sans.ttf", ContentTestFolder.Font()[..^2]),
        ["document that is not UTF-8"] = f => f.Write("levels/level-1.json", Latin1("""{"objects":[{"id":"root","name":"Café"}]}""")),
        ["phrase table that is not UTF-8"] = f => f.Write("localization/words.tsv", Latin1("key\tEnglish\ncafe\tCafé\n")),
        ["configuration that is not JSON"] = f => f.Write("config/services.json", "{ latency: }"),
        ["missing game scene"] = f => File.Delete(Path.Combine(f.Root, "scenes/game.json")),
        ["game scene that is a folder"] = f => { File.Delete(Path.Combine(f.Root, "scenes/game.json")); Directory.CreateDirectory(Path.Combine(f.Root, "scenes/game.json")); },
    };

    /// <summary>
    /// Gives the situation, the file to be named and part of the message. Taking the last pass away
    /// leaves 271 - 132 = 139 bytes, so decoding stops at row 0 of that pass's 4 rows. A listed
    /// font that is missing is reported under its own path, not under fonts.json.
    /// </summary>
    public static TheoryData<string, string, string> Damage => new()
    {
        { "picture cut after a good header", "art/bg.png", "cut short" },
        { "picture no document names, which code may load", "art/ui/button.png", "cut short" },
        { "interlaced picture missing its last pass", "art/bg.png", "ends at row 0 of 4" },
        { "picture with a damaged chunk", "art/bg.png", "checksum mismatch" },
        { "picture with too few rows", "art/bg.png", "ends at row 8 of 16" },
        { "sound whose samples are cut off", "audio/step.wav", "cut short" },
        { "music whose last page is cut off", "audio/theme.ogg", "cut short" },
        { "font list that is not JSON", "fonts/fonts.json", "not valid JSON" },
        { "font list without fonts", "fonts/fonts.json", "non-empty \"fonts\" list" },
        { "fallback that is not listed", "fonts/fonts.json", "\"fallback\" must name" },
        { "listed font that is missing", "fonts/Gone.ttf", "does not exist" },
        { "listed font that is garbage", "fonts/Sans.ttf", "not a TrueType or OpenType font" },
        { "listed font that is empty", "fonts/Sans.ttf", "font file is empty" },
        { "font cut short", "fonts/Sans.ttf", "lies outside the file" },
        { "document that is not UTF-8", "levels/level-1.json", "not valid UTF-8" },
        { "phrase table that is not UTF-8", "localization/words.tsv", "not valid UTF-8" },
        { "configuration that is not JSON", "config/services.json", "not valid JSON" },
        { "missing game scene", "scenes/game.json", "does not exist; the game cannot start without it" },
        { "game scene that is a folder", "scenes/game.json", "is a folder" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damage_the_game_would_meet_is_one_problem_naming_its_file(string situation, string file, string message)
    {
        Damages[situation](folder);

        var problems = ContentValidator.Validate(folder.Root, ContentTestFolder.Registry(), GameOptions);

        // bg.png, step.wav, theme.ogg and level-1.json are also named by references in documents,
        // yet damage to them must be reported once, at the file itself, and not again at the
        // reference.
        var problem = Assert.Single(problems);
        Assert.True(problem.File == file && problem.Message.Contains(message), $"{situation}: {problem}");
    }

    [Fact]
    public void A_link_that_leads_outside_the_content_folder_is_refused_by_the_check_and_the_loader()
    {
        using var outside = new ContentTestFolder();
        outside.Write("secret.png", ContentTestFolder.Png(4, 4));
        outside.Write("levels/level-9.json", """{"objects":[{"id":"root"}]}""");
        File.Delete(Path.Combine(folder.Root, "art/bg.png"));
        File.CreateSymbolicLink(Path.Combine(folder.Root, "art/bg.png"), Path.Combine(outside.Root, "secret.png"));
        Directory.CreateSymbolicLink(Path.Combine(folder.Root, "levels/elsewhere"), Path.Combine(outside.Root, "levels"));
        // A link that stays inside the folder is fine.
        folder.Write("art/real.png", ContentTestFolder.Png(4, 4));
        File.CreateSymbolicLink(Path.Combine(folder.Root, "art/same.png"), "real.png");

        var problems = ContentValidator.Validate(folder.Root, ContentTestFolder.Registry(), GameOptions);

        // Two outside links give three problems: art/bg.png is named as a file and again through
        // the reference in level-1.json, and the linked folder through the document in it. The
        // link to real.png adds none. The targets are valid, so their place is the sole fault.
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.File == "levels/level-1.json" && p.Message.Contains("'art/bg.png' leads outside the content folder through a symbolic link"));
        Assert.Contains(problems, p => p.File == "art/bg.png" && p.Message.Contains("through a symbolic link"));
        Assert.Contains(problems, p => p.File == "levels/elsewhere/level-9.json" && p.Message.Contains("through a symbolic link"));
        var assets = new AssetDatabase(folder.Root);
        Assert.False(assets.TryLoad<Sprite>("art/bg.png", out _, out var error));
        Assert.Contains("through a symbolic link", error);
        Assert.True(assets.TryLoad<Sprite>("art/same.png", out _, out _));
    }

    /// <summary>
    /// Inverts the byte in the given array itself. In a PNG the signature and the IHDR chunk take 8
    /// + 25 = 33 bytes, and the next chunk starts with four length and four type bytes, so index 40
    /// falls on its type. The checksum covers the type and no longer matches.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int index)
    {
        bytes[index] ^= 0xFF;
        return bytes;
    }

    // A picture whose compressed data is whole but holds only half the rows its header announces.
    private static byte[] ShortRows()
    {
        var half = ContentTestFolder.Png(16, 8);
        var header = ContentTestFolder.Png(16, 16);
        // Only the height in the header differs; give the half picture the full height and a matching checksum.
        half[23] = 16;
        header.AsSpan(29, 4).CopyTo(half.AsSpan(29, 4));
        return half;
    }

    /// <summary>
    /// Turns é into the single byte 0xE9. In UTF-8 that byte opens a three-byte sequence, and the
    /// quote or line break after it in the test texts cannot continue one, so decoding must fail.
    /// </summary>
    private static byte[] Latin1(string text) => Encoding.Latin1.GetBytes(text);
}
