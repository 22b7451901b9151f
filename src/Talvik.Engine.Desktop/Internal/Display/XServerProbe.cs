using System.Runtime.InteropServices;
using System.Text;
using Talvik.Engine.Desktop.Internal.Native;

namespace Talvik.Engine.Desktop.Internal.Display;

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
        var status = Probe(displayName, out var connection);
        connection?.Dispose();
        return status;
    }

    /// <summary>
    /// As <see cref="Probe(string)"/>, keeping the connection open when the display is usable: closed by
    /// disposing <paramref name="connection"/>.
    /// </summary>
    public static XDisplayStatus Probe(string displayName, out IDisposable? connection)
    {
        connection = null;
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
        // The X library prints its own line for a refused connection straight to standard error; the
        // game says it once, in its own words, so the library's line is kept off the terminal.
        using (StandardErrorSilence.Begin())
        {
            fixed (byte* text = name)
            {
                display = open(text);
            }
        }
        if (display == 0)
        {
            return ListensLocally(displayName) ? XDisplayStatus.Refused : XDisplayStatus.NoServer;
        }
        var kept = new Connection(display, close);
        var usable = XDisplayStatus.NoGLLibrary;
        try
        {
            if (!TryLoad(GLNames, out var gl) || !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var queryExport))
            {
                return XDisplayStatus.NoGLLibrary;
            }
            var query = (delegate* unmanaged<nint, int*, int*, int>)queryExport;
            int errorBase, eventBase;
            usable = query(display, &errorBase, &eventBase) != 0 ? XDisplayStatus.Usable : XDisplayStatus.NoGlx;
            return usable;
        }
        finally
        {
            if (usable == XDisplayStatus.Usable)
            {
                connection = kept;
            }
            else
            {
                kept.Dispose();
            }
        }
    }

    /// <summary>
    /// <see cref="Probe(string, out IDisposable?)"/>, asked again for a moment while no server answers:
    /// a busy server can drop a connection that a second later it takes.
    /// </summary>
    public static XDisplayStatus ProbePatiently(string displayName, out IDisposable? connection)
    {
        IDisposable? kept = null;
        var status = DisplayRetry.Patiently(() => Probe(displayName, out kept), static status => status is XDisplayStatus.NoServer or XDisplayStatus.Refused, Thread.Sleep);
        connection = kept;
        return status;
    }

    // A local server (":N" or ":N.S") listens on /tmp/.X11-unix/XN; when that socket is there, a refused
    // connection is the server saying no (X authorisation), not a missing server.
    private static bool ListensLocally(string displayName)
    {
        if (!displayName.StartsWith(':'))
        {
            return false;
        }
        var number = displayName[1..].Split('.')[0];
        return number.Length > 0 && number.All(char.IsAsciiDigit) && File.Exists($"/tmp/.X11-unix/X{number}");
    }

    // One open connection to an X server, closed once.
    private sealed class Connection(nint display, delegate* unmanaged<nint, int> close) : IDisposable
    {
        private nint display = display;

        public void Dispose()
        {
            if (display != 0)
            {
                close(display);
                display = 0;
            }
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
