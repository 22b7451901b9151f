using Quandrel.Preview;
using Quandrel.Tests.EndToEnd;

namespace Quandrel.Tests.Preview;

/// <summary>A drawing saved while the preview runs is rendered again by the art build, an option's picture fitted to its card.</summary>
public sealed class ArtBuildDrawingsTests : IDisposable
{
    private readonly string content = ContentCopy.Make(Path.Combine(Path.GetTempPath(), "quandrel-art-" + Guid.NewGuid().ToString("N")));

    public void Dispose() => Directory.Delete(content, recursive: true);

    [Fact]
    public void A_redrawn_option_picture_is_rendered_again_to_fit_the_card_in_its_new_proportions()
    {
        var art = new ArtBuildDrawings(content);
        var drawing = art.DrawingOf("art/stories/options/fish.png");
        Assert.Equal(Path.Combine(content, "art-src", "stories", "sea", "fish.svg"), drawing);
        Assert.Null(art.DrawingOf("art/stories/options/nothing.png"));
        // Twice as tall as wide now: the card's 230-pixel height decides.
        File.WriteAllText(drawing!, File.ReadAllText(drawing!).Replace("viewBox=\"0 0 240 140\" width=\"240\" height=\"140\"", "viewBox=\"0 0 100 200\" width=\"100\" height=\"200\""));

        Assert.Null(art.Render(drawing!));

        Assert.Equal((115, 230), PngSize(Path.Combine(content, "art", "stories", "options", "fish.png")));
        // The scene's fish keeps the size its entry gives.
        Assert.Equal((240, 140), PngSize(Path.Combine(content, "art", "stories", "sea", "fish.png")));
    }

    [Fact]
    public void A_drawing_the_renderer_refuses_says_so_in_a_line()
    {
        var art = new ArtBuildDrawings(content);
        var drawing = art.DrawingOf("art/stories/options/fish.png")!;
        File.WriteAllText(drawing, "<svg");

        Assert.StartsWith("art-src/stories/sea/fish.svg: tools/art/build-art failed: ", art.Render(drawing));
    }

    private static (int Width, int Height) PngSize(string path)
    {
        var header = File.ReadAllBytes(path).AsSpan(16, 8);
        return ((int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header), (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header[4..]));
    }
}
