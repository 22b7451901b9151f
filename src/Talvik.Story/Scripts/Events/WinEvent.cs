using Talvik.Core;

namespace Talvik.Story;

/// <summary>The won stage was the level's last one; the gameplay controller wins the level.</summary>
public sealed class WinEvent : AVexEvent
{
}
