namespace Talvik.Devices.AppOpenAds;

/// <summary>Whether the player has the game in front of them or has gone to another application.</summary>
public enum AppState
{
    Foreground,
    Background,
}
