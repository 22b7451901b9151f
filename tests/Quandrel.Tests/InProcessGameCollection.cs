namespace Quandrel.Tests;

/// <summary>
/// The tests that run the game inside the test process take turns: the game's statics (the current
/// engine, the singletons) are one per process, so two such tests side by side would share them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessGameCollection
{
    public const string Name = "The game in the test process";
}
