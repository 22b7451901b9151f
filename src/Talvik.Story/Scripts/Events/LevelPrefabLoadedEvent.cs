using Talvik.Core;

namespace Talvik.Story;

/// <summary>The asked level template is loaded and can be instantiated.</summary>
public sealed class LevelPrefabLoadedEvent : AVexEvent
{
}
