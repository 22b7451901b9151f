/*
 * Checks that a Unix desktop counts as having a display when either DISPLAY or WAYLAND_DISPLAY
 * holds more than blanks, and that other systems pass without either. The lookup throws for any
 * other variable name, so a probe that reads one fails the test.
 */
using Talvik.Engine.Desktop.Internal;

namespace Talvik.Engine.Desktop.Tests.Internal;

public sealed class DisplayProbeTests
{
    public static TheoryData<bool, string?, string?, bool> Cases => new()
    {
        { true, null, null, false },
        { true, "", "  ", false },
        { true, ":99", null, true },
        { true, null, "wayland-0", true },
        { false, null, null, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_unix_desktop_needs_an_x11_or_wayland_display(bool unixDesktop, string? display, string? wayland, bool expected)
    {
        var found = DisplayProbe.HasDisplay(unixDesktop, name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => throw new ArgumentException($"unexpected variable {name}"),
        });

        Assert.Equal(expected, found);
    }
}
