using Talvik.Core;

namespace Talvik.Story;

/// <summary>The player asks to skip the level's story intro while it plays; the gameplay controller skips it.</summary>
public sealed class SkipIntroEpEvent : AVexEvent
{
}
