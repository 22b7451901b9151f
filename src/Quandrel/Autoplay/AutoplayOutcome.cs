namespace Quandrel.Autoplay;

/// <summary>How a play-through run ended.</summary>
/// <param name="WallSeconds">Wall time from the scene's start to the end, level loading included.</param>
/// <param name="LoadingWallSeconds">Of that, the wall time the headless clock waited for level templates to load.</param>
/// <param name="Interrupted">Ctrl+C or SIGTERM stopped the run at <paramref name="Level"/> and <paramref name="Stage"/>.</param>
internal sealed record AutoplayOutcome(bool Won, int Level, int Stage, double GameSeconds, double WallSeconds, int LevelsWon, double LoadingWallSeconds = 0, bool Interrupted = false)
{
    /// <summary>Where the run was when it ended, for messages: "level 2, stage 3".</summary>
    public string Where => Stage > 0 ? $"level {Level}, stage {Stage}" : $"level {Level}, before its first stage";
}
