using Talvik.Core;

namespace Talvik.Ads;

/// <summary>An app-open ad has loaded and can be shown.</summary>
public sealed class AppOpenAdLoadedEvent : AVexEvent
{
}
