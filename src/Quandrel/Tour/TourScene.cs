namespace Quandrel.Tour;

/// <summary>
/// What a tour screen is shown over: the loading screen, the level with its options up, the level back
/// at its main menu, or the level as soon as it is up (whatever its start is playing).
/// </summary>
internal enum TourScene
{
    Loading,
    Options,
    Menu,
    Level,
}
