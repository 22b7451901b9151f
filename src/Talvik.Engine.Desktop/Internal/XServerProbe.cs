using System.Runtime.InteropServices;
using System.Text;

namespace Talvik.Engine.Desktop.Internal;

/// <summary>
/// Connects to an X display through the X client library and asks it for GL, without the window library.
/// </summary>
/// <remarks>
/// NOTE: the window library does not report a display it cannot use; it carries on and the process dies
/// of a segmentation fault. So the same two questions it would ask (does a server answer, does it offer
/// GLX) are asked here first. Both libraries are looked up by hand so that a missing one is an answer,
/// not an exception. They stay loaded afterwards: the window library loads the very same ones next, and
/// unloading a GL driver in a running process is not safe.
/// </remarks>
internal static unsafe class XServerProbe
{
    private static readonly string[] X11Names = ["libX11.so.6", "libX11.so"];
    private static readonly string[] GLNames = ["libGL.so.1", "libGL.so"];

    /// <summary>Looks at the X display <paramref name="displayName"/> (for example ":0").</summary>
    public static XDisplayStatus Probe(string displayName)
    {
        if (!TryLoad(X11Names, out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openExport)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeExport))
        {
            return XDisplayStatus.NoX11Library;
        }
        var open = (delegate* unmanaged<byte*, nint>)openExport;
        var close = (delegate* unmanaged<nint, int>)closeExport;

        var name = Encoding.UTF8.GetBytes(displayName + "\0");
        nint display;
        fixed (byte* text = name)
        {
            display = open(text);
        }
        if (display == 0)
        {
            return XDisplayStatus.NoServer;
        }
        try
        {
            if (!TryLoad(GLNames, out var gl) || !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var queryExport))
            {
                return XDisplayStatus.NoGLLibrary;
            }
            var query = (delegate* unmanaged<nint, int*, int*, int>)queryExport;
            int errorBase, eventBase;
            return query(display, &errorBase, &eventBase) != 0 ? XDisplayStatus.Usable : XDisplayStatus.NoGlx;
        }
        finally
        {
            close(display);
        }
    }

    private static bool TryLoad(string[] names, out nint handle)
    {
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out handle))
            {
                return true;
            }
        }
        handle = 0;
        return false;
    }
}
