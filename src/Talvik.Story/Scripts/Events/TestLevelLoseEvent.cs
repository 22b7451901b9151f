using Talvik.Core;

namespace Talvik.Story;

/// <summary>Test builds with the automatic play-through: a stage was lost.</summary>
public sealed class TestLevelLoseEvent : AVexEvent
{
}
