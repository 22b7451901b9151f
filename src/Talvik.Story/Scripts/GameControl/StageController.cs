using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>
/// One stage of a level: its intro, its options and its outcome clips. Only the type exists so far, so
/// that the test tools' stage-start signal can name the stage it reports; the stage's behaviour comes
/// with the story playback.
/// </summary>
public class StageController : Component
{
}
