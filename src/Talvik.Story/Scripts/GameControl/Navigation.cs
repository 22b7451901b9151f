namespace Talvik.Story;

/// <summary>The way out that a popup asks an interstitial for; only <see cref="NoWhere"/> can get one.</summary>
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
