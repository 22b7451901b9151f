using Talvik.Core;

namespace Talvik.Story;

/// <summary>Test builds: a clip with the given id and type ended.</summary>
public sealed class TestClipEndEvent : AVexEvent<int, ClipType>
{
}
