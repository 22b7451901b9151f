using Talvik.Core;

namespace Talvik.Story;

/// <summary>The outside services are started; the app-open launcher may start its ad manager.</summary>
public sealed class AoaInitializeEvent : AVexEvent
{
}
