using Talvik.Core;

namespace Talvik.Story;

/// <summary>A pass clip ended; the value is the id of the clip, whose option is marked right.</summary>
public sealed class ChooseSuccessItem : AVexEvent<int>
{
}
