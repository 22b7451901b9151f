namespace Talvik.Story;

/// <summary>Whether ads last loaded (<see cref="Good"/>) or failed for a network reason (<see cref="Bad"/>).</summary>
public enum NetworkStatus
{
    Good = 0,
    Bad = 1,
}
