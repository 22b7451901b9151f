using Talvik.Core;

namespace Talvik.Story;

/// <summary>A full-screen ad was dismissed or failed to show.</summary>
public sealed class FullscreenAdsHiddenEvent : AVexEvent
{
}
