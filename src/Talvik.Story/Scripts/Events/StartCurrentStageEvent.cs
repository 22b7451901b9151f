using Talvik.Core;

namespace Talvik.Story;

/// <summary>Asks the gameplay controller to load the current stage again.</summary>
public sealed class StartCurrentStageEvent : AVexEvent
{
}
