using System.Runtime.InteropServices;
using Raylib_cs;

namespace Talvik.Engine.Desktop.Internal.Drawing;

/// <summary>
/// The graphics library's immediate-mode calls that every quad makes (texture, mode, colour, texture
/// coordinates, vertices), called without the runtime's full native-call transition.
/// </summary>
/// <remarks>
/// NOTE: a quad costs eleven such calls, several thousand a frame, and the ordinary binding spends more
/// time on each transition than the library spends on the call: each only stores a value in the batch's
/// arrays (it sends the batch to the driver on its own only when the batch is full). Skipping the
/// transition is sound for calls that short which never call back into managed code; the batch's
/// contents, and so the picture, are exactly what the ordinary binding would make.
/// </remarks>
internal static unsafe class BatchCalls
{
    private static readonly nint Library = NativeLibrary.Load("raylib", typeof(Rlgl).Assembly, null);

    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<uint, void> SetTexture =
        (delegate* unmanaged[Cdecl, SuppressGCTransition]<uint, void>)Export("rlSetTexture");

    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<int, void> Begin =
        (delegate* unmanaged[Cdecl, SuppressGCTransition]<int, void>)Export("rlBegin");

    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void> Color4ub =
        (delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void>)Export("rlColor4ub");

    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void> TexCoord2f =
        (delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void>)Export("rlTexCoord2f");

    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void> Vertex2f =
        (delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void>)Export("rlVertex2f");

    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<void> End =
        (delegate* unmanaged[Cdecl, SuppressGCTransition]<void>)Export("rlEnd");

    private static nint Export(string name) => NativeLibrary.GetExport(Library, name);

    /// <summary>These calls as one quad's sequence takes them (<see cref="ImmediateQuad.Send{TCalls}"/>).</summary>
    public readonly struct Quad : IImmediateCalls
    {
        public void SetTexture(uint texture) => BatchCalls.SetTexture(texture);

        public void Begin(int mode) => BatchCalls.Begin(mode);

        public void Color4ub(byte r, byte g, byte b, byte a) => BatchCalls.Color4ub(r, g, b, a);

        public void TexCoord2f(float u, float v) => BatchCalls.TexCoord2f(u, v);

        public void Vertex2f(float x, float y) => BatchCalls.Vertex2f(x, y);

        public void End() => BatchCalls.End();
    }
}
