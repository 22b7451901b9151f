using Talvik.Core;

namespace Talvik.Story;

/// <summary>Moves on to the stage with the given id; the clip that names that stage starts it.</summary>
public sealed class StartNextStageEvent : AVexEvent<int>
{
}
