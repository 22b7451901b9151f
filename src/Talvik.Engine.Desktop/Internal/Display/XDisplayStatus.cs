namespace Talvik.Engine.Desktop.Internal.Display;

/// <summary>What a look at an X display found, before any window is asked for.</summary>
internal enum XDisplayStatus
{
    /// <summary>The server answers and offers GL: a window can be opened.</summary>
    Usable,

    /// <summary>The X client library is not installed, so no X display can be reached at all.</summary>
    NoX11Library,

    /// <summary>No X server answers at the named display.</summary>
    NoServer,

    /// <summary>A local X server listens at the named display but refused the connection (X authorisation).</summary>
    Refused,

    /// <summary>The GL library is not installed, so nothing could be drawn in a window.</summary>
    NoGLLibrary,

    /// <summary>The server answers but has no GL extension (GLX).</summary>
    NoGlx,
}
