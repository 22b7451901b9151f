namespace Talvik.Notifications;

/// <summary>How the notification manager treats the notifications it is given; bit flags.</summary>
[Flags]
public enum OperatingMode
{
    /// <summary>Notifications go to the platform at once.</summary>
    NoQueue = 0,

    /// <summary>Notifications with a delivery time wait in the pending queue instead.</summary>
    Queue = 1,

    ClearOnForegrounding = 2,

    RescheduleAfterClearing = 4,

    QueueAndClear = Queue | ClearOnForegrounding,

    QueueClearAndReschedule = Queue | ClearOnForegrounding | RescheduleAfterClearing,
}
