using Talvik.Core;

namespace Talvik.Story;

/// <summary>A fail clip ended; the value says whether the rescue is "Save her" (true) or "Save him".</summary>
public sealed class LoseEvent : AVexEvent<bool>
{
}
