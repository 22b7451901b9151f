using Talvik.Core;

namespace Talvik.Story;

/// <summary>A fail clip ended; the value is the id of the clip, whose option is marked wrong.</summary>
public sealed class ChooseFailItem : AVexEvent<int>
{
}
