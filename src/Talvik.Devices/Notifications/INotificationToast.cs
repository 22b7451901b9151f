namespace Talvik.Devices.Notifications;

/// <summary>A short message drawn over the game, for notifications a desktop without a notification list cannot show.</summary>
public interface INotificationToast
{
    /// <summary>Shows <paramref name="title"/> and <paramref name="body"/>, with the picture at <paramref name="iconPath"/> when there is one.</summary>
    void Show(string title, string body, string? iconPath);
}
