namespace Quandrel.Tour;

/// <summary>What a tour screen is shown over: the loading screen, the level with its options up, or the level back at its main menu.</summary>
internal enum TourScene
{
    Loading,
    Options,
    Menu,
}
