namespace Quandrel.Tour;

/// <summary>One stop of the tour: how to put the screen up and how long to let it settle before the picture.</summary>
internal sealed record TourScreen(string Name, Action<TourStage> Show, float SettleSeconds);
