using Talvik.Core;

namespace Talvik.Story;

/// <summary>Freezes the characters, for instance while a result is shown.</summary>
public sealed class StopAnimationEvent : AVexEvent
{
}
