namespace Quandrel.Autoplay;

/// <summary>How a play-through run ended.</summary>
/// <param name="WallSeconds">Wall time from the scene's start to the end, level loading included.</param>
/// <param name="LoadingWallSeconds">Of that, the wall time the headless clock waited for level templates to load.</param>
internal sealed record AutoplayOutcome(bool Won, int Level, int Stage, double GameSeconds, double WallSeconds, int LevelsWon, double LoadingWallSeconds = 0);
