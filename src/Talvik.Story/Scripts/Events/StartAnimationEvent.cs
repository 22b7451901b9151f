using Talvik.Core;

namespace Talvik.Story;

/// <summary>Lets the characters move again.</summary>
public sealed class StartAnimationEvent : AVexEvent
{
}
