namespace Talvik.Story;

/// <summary>Where the gameplay controller stands within a level.</summary>
public enum GameStatus
{
    Playing = 0,
    Win = 1,
    Lose = 2,

    /// <summary>An interstitial is showing between two stages.</summary>
    StageWaiting = 3,

    /// <summary>A won stage waits for connectivity before it is processed.</summary>
    CheckInternet = 4,
}
