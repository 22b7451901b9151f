namespace Talvik.Story.Tests;

/// <summary>
/// Tests that touch the game's static state (the signal hub, the game manager instance, the current
/// engine) run one at a time in this collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
