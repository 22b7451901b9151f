namespace Talvik.Story;

/// <summary>The way out that a result popup takes, and that an interstitial waits for.</summary>
public enum Navigation
{
    NoWhere = 0,
    RestartLevel = 1,
    RestartWithoutClosing = 2,
    ContinueStage = 3,
    ContinueStageWithoutClosing = 4,
    NextLevel = 5,
    NextStage = 6,
}
