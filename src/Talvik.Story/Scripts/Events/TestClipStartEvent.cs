using Talvik.Core;

namespace Talvik.Story;

/// <summary>Test builds: a clip with the given id and type started.</summary>
public sealed class TestClipStartEvent : AVexEvent<int, ClipType>
{
}
