namespace Talvik.Config;

/// <summary>The game's configuration: running mode, number of levels and the stage flow switch.</summary>
public sealed class GameConfig
{
    /// <summary>Running mode.</summary>
    public RunningMode runningMode = RunningMode.Production;

    /// <summary>
    /// The most levels the game can list: the catalogue holds an entry per level and the level list a button
    /// per level, whose number (id + 1) is drawn with at most three digits. A larger configured count is refused.
    /// </summary>
    public const int MaxLevelCount = 999;

    /// <summary>Total levels in the catalogue, 1 to <see cref="MaxLevelCount"/>.</summary>
    public int levelCount = 40;

    /// <summary>Stage flow: a won stage opens the stage-win popup, and the fail popup counts down before it moves on.</summary>
    public bool withClosingState = true;
}
