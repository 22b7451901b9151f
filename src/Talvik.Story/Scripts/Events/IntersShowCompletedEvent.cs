using Talvik.Core;

namespace Talvik.Story;

/// <summary>An interstitial was dismissed; the game manager notes the time for the pacing of the next one.</summary>
public sealed class IntersShowCompletedEvent : AVexEvent
{
}
