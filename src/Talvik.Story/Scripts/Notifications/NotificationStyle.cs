namespace Talvik.Notifications;

/// <summary>How strongly a channel's notifications call for attention.</summary>
public enum NotificationStyle
{
    None = 0,
    NoSound = 2,
    Default = 3,
    Popup = 4,
}
