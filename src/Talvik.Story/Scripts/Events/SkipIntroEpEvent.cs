using Talvik.Core;

namespace Talvik.Story;

/// <summary>Kept for authored content; nothing in the code sends or receives it.</summary>
public sealed class SkipIntroEpEvent : AVexEvent
{
}
