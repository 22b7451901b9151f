using Talvik.Core;

namespace Talvik.Story;

/// <summary>A banner has loaded; the menu lifts the option row above it.</summary>
public sealed class BannerLoadedEvent : AVexEvent
{
}
