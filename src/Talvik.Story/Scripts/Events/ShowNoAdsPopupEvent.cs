using Talvik.Core;

namespace Talvik.Story;

/// <summary>No rewarded video is available; the menu shows its notice.</summary>
public sealed class ShowNoAdsPopupEvent : AVexEvent
{
}
