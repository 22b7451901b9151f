namespace Talvik.Notifications;

/// <summary>How much of a channel's notifications the lock screen shows.</summary>
public enum PrivacyMode
{
    Secret = -1,
    Private = 0,
    Public = 1,
}
