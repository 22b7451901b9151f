using Talvik.Core;

namespace Talvik.Story;

/// <summary>Test builds with the automatic play-through: a level was won.</summary>
public sealed class TestLevelWinEvent : AVexEvent
{
}
