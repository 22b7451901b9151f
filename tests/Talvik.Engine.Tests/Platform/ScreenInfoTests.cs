using Talvik.Engine.Platform;

namespace Talvik.Engine.Tests.Platform;

public sealed class ScreenInfoTests
{
    // The host reports the size every frame; only a real change of width or height is an event.
    [Fact]
    public void A_size_change_is_heard_once_and_a_repeated_size_or_a_new_dpi_is_not_one()
    {
        var engine = new EngineContext(new EngineOptions());
        var heard = new List<string>();
        engine.Screen.SizeChanged.AddListener(() => heard.Add($"{engine.Screen.Width}x{engine.Screen.Height}"));

        engine.Screen.SetSize(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight);
        engine.Screen.SetSize(607, 1080);
        engine.Screen.SetSize(607, 1080);
        engine.Screen.SetSize(607, 1080, dpi: 192f);
        Assert.Equal(192f, engine.Screen.Dpi);
        engine.Screen.SetSize(0, 1080);

        Assert.Equal(["607x1080", "1x1080"], heard);
    }
}
