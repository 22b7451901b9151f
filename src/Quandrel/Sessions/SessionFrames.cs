using Talvik.Engine;

namespace Quandrel.Sessions;

/// <summary>
/// The frame a recorded thing belongs to: the frame being stepped, or, between frames (where the window's
/// focus, minimising and size are reported), the frame about to be stepped, before which a replay applies it.
/// </summary>
internal static class SessionFrames
{
    public static int Now(EngineContext engine) => engine.IsStepping ? engine.Clock.FrameCount : engine.Clock.FrameCount + 1;
}
