namespace Talvik.Devices.Notifications;

/// <summary>
/// A notification channel as the service registers it. <paramref name="Importance"/> runs from 0 (none) to
/// 4 (pops up); <paramref name="LockScreenVisibility"/> is -1 (secret), 0 (private) or 1 (public).
/// </summary>
public sealed record NotificationChannelSettings(
    string Id,
    string Name,
    string Description,
    int Importance,
    bool CanBypassDoNotDisturb,
    bool CanShowBadge,
    bool EnableLights,
    bool EnableVibration,
    IReadOnlyList<long>? VibrationPattern,
    int LockScreenVisibility);
