using Talvik.Core;

namespace Talvik.Story;

/// <summary>A full-screen ad (interstitial or rewarded) is covering the game.</summary>
public sealed class FullscreenAdsShownEvent : AVexEvent
{
}
