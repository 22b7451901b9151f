namespace Quandrel.Autoplay;

/// <summary>How a play-through run ended.</summary>
internal sealed record AutoplayOutcome(bool Won, int Level, int Stage, double GameSeconds, double WallSeconds, int LevelsWon);
