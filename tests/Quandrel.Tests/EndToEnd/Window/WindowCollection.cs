namespace Quandrel.Tests.EndToEnd.Window;

/// <summary>
/// The tests that open a window or start an X server run one at a time, after the others: two virtual
/// displays started together can take the same display number, and the loser's game then meets a server
/// that is not its own (or one that is going away) and its GL driver crashes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Windows and X servers";
}
