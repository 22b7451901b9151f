using Talvik.Core;

namespace Talvik.Story;

/// <summary>The ad service has finished initialising; the remaining outside services may start.</summary>
public sealed class AdManagerInitializedEvent : AVexEvent
{
}
