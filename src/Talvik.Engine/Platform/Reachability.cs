namespace Talvik.Engine.Platform;

/// <summary>Whether the game can reach the internet.</summary>
public enum Reachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}
