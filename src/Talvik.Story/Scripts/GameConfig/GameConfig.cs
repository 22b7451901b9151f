namespace Talvik.Config;

/// <summary>The game's configuration: running mode, number of levels and the stage flow switch.</summary>
public sealed class GameConfig
{
    /// <summary>Running mode.</summary>
    public RunningMode runningMode = RunningMode.Production;

    /// <summary>Total levels in the catalogue.</summary>
    public int levelCount = 40;

    /// <summary>Stage flow: a won stage opens the stage-win popup, and the fail popup counts down before it moves on.</summary>
    public bool withClosingState = true;
}
