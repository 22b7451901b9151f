using Talvik.Core;

namespace Talvik.Story;

/// <summary>Continues the current stage after a rescue: its shortened last intro plays and the options come back.</summary>
public sealed class StartLastIntroCurrentStageEvent : AVexEvent
{
}
