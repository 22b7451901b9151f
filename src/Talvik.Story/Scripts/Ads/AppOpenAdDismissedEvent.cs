using Talvik.Core;

namespace Talvik.Ads;

/// <summary>An app-open ad was dismissed.</summary>
public sealed class AppOpenAdDismissedEvent : AVexEvent
{
}
