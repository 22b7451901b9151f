namespace Talvik.Story;

/// <summary>One entry of the level catalogue: whether the level is won, unlocked or being played.</summary>
public sealed class Level
{
    public int id = -1;

    /// <summary>The level was won.</summary>
    public bool passed;

    /// <summary>The level is the one being played.</summary>
    public bool inProgress;

    /// <summary>The player may select the level.</summary>
    public bool unlocked;

    public void Win() => passed = true;

    public void Unlock() => unlocked = true;
}
