using Talvik.Core;

namespace Talvik.Story;

/// <summary>Declared with the other events, though nothing in the game sends or receives it.</summary>
public sealed class SkipIntroEpEvent : AVexEvent
{
}
