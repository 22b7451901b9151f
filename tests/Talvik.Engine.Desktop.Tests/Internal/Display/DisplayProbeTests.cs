using Talvik.Engine.Desktop.Internal.Display;


namespace Talvik.Engine.Desktop.Tests.Internal.Display;

public sealed class DisplayProbeTests
{
    // The X server's answer by name (the status type is internal to the host).
    public static TheoryData<bool, string?, string?, string, string?> Cases => new()
    {
        { true, null, null, "Usable", "no display found" },
        { true, "", "  ", "Usable", "no display found" },
        { true, null, "wayland-0", "Usable", "only a Wayland display is set; the game needs X11 (XWayland)" },
        { true, ":99", null, "Usable", null },
        // XWayland: both are named, and the X side is the one that counts.
        { true, ":1", "wayland-0", "Usable", null },
        { true, ":1", "wayland-0", "NoServer", "no X server at display :1" },
        { true, ":5", null, "NoServer", "no X server at display :5" },
        { true, ":5", null, "Refused", "the X server at display :5 refused the connection (X authorisation: is XAUTHORITY set for it?)" },
        { true, ":0", null, "NoGlx", "the X server at :0 has no GL (GLX)" },
        { true, ":0", null, "NoX11Library", "the X11 library (libX11) is not installed, so the display :0 cannot be reached" },
        { true, ":0", null, "NoGLLibrary", "the GL library (libGL) is not installed, so nothing can be drawn at display :0" },
        { false, null, null, "NoServer", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_unix_desktop_needs_an_x_server_with_gl(bool unixDesktop, string? display, string? wayland, string server, string? expected)
    {
        var probed = new List<string>();
        var problem = DisplayProbe.FindProblem(unixDesktop, name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => throw new ArgumentException($"unexpected variable {name}"),
        }, name =>
        {
            probed.Add(name);
            return Enum.Parse<XDisplayStatus>(server);
        });

        Assert.Equal(expected, problem);
        // The server is only asked about when one is named, and then exactly the one named.
        Assert.Equal(unixDesktop && !string.IsNullOrWhiteSpace(display) ? [display!] : Array.Empty<string>(), probed);
    }
}
