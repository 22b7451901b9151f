namespace Quandrel.Tour;

/// <summary>
/// One stop of the tour: the scene it is shown over and in which level (counted from 0), how to put it
/// up and how long to let it settle before the picture. An optional stop whose scene the level never
/// reaches is left out rather than failing the walk (a level that opens with its story shows no menu).
/// A stage's option row names its stage (counted from 0); the walk drops the rows of stages a level does
/// not have.
/// </summary>
internal sealed record TourScreen(string Name, TourScene Scene, Action<TourStage> Show, float SettleSeconds, int Level = 0, bool Optional = false, int? Stage = null);
