using Talvik.Core;

namespace Talvik.Story;

/// <summary>The start-up loading bar has completed.</summary>
public sealed class FinishLoadingEvent : AVexEvent
{
}
