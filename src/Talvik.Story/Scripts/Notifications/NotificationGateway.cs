/*
 * Schedules local reminders through the LocalNotificationsManager component, which is looked up
 * once on creation; without it, enabling, disabling and starting do nothing. Starting initializes
 * the manager with the channel and only then queues the scheduling pass. For each reminder, one
 * method picks the texts and the time, and a second fills in the notification and hands it to the
 * manager. The delivery handler is attached only while this component is enabled.
 */
using System.Globalization;
using Talvik.Core;
using Talvik.Devices.Localization;
using Talvik.Devices.Notifications;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Story;

namespace Talvik.Notifications;

/// <summary>
/// The reminders that invite the player back. At every start it registers the one channel, cancels
/// whatever earlier runs scheduled and, a second later, schedules one reminder per entry of
/// <see cref="notificationDays"/>, each with a localized title and body picked at random. A reminder that
/// arrives while the game has the focus is taken off the notification list at once.
/// </summary>
public class NotificationGateway : Component
{
    public const string ChannelId = "notification_channel";
    public const string LargeIconIdentifier = "large_icon";
    public const string SmallIconIdentifier = "small_icon";
    public const float ScheduleDelayTime = 1.0f;
    public const string TitlePhraseNameFormat = "Title_{0}";
    public const string BodyPhraseNameFormat = "Body_{0}";

    /// <summary>
    /// Both counts come from the lists themselves, so adding a text there widens the random pick
    /// without a change here. The picked index also forms the phrase name.
    /// </summary>
    public static readonly int TitleNum = Strings.NotificationTitles.Count;
    public static readonly int BodyNum = Strings.NotificationBodies.Count;

    /// <summary>Days from now at which reminders are scheduled, one reminder per entry; fractions allowed.</summary>
    [Authored] public List<float> notificationDays = new();

    private LocalNotificationsManager? notificationsManager;

    protected override void OnCreate() => notificationsManager = GetComponent<LocalNotificationsManager>();

    protected override void OnEnable()
    {
        if (notificationsManager is not null)
        {
            notificationsManager.LocalNotificationDelivered += OnLocalNotificationDelivered;
        }
    }

    protected override void OnDisable()
    {
        if (notificationsManager is not null)
        {
            notificationsManager.LocalNotificationDelivered -= OnLocalNotificationDelivered;
        }
    }

    protected override void OnStart()
    {
        if (notificationsManager is null)
        {
            return;
        }
        // The id must equal the Group that SendNotification falls back to, or the reminders would
        // name a channel that is not registered here.
        var channel = new LocalNotificationChannel(ChannelId, "Default channel", "Default channel for local notifications");
        notificationsManager.Initialize(channel);
        TaskUtil.Schedule(this, ScheduleNotifications, ScheduleDelayTime);
    }

    /// <summary>
    /// Cancelling has to come before the loop, or it would also drop the reminders just scheduled.
    /// The manager is not null here because OnStart returns early without one.
    /// </summary>
    private void ScheduleNotifications()
    {
        notificationsManager!.CancelAllNotifications();
        for (var i = 0; i < notificationDays.Count; i++)
        {
            ScheduleNotification(notificationDays[i]);
        }
    }

    private void ScheduleNotification(float day)
    {
        // An entry of 1.5 read on Monday at 10:00 gives Tuesday at 22:00, by the device's local
        // time.
        var deliveryTime = Engine.Services.Get<IDeviceClock>().LocalNow.AddDays(day);
        var a = Engine.Random.Range(0, TitleNum);
        var b = Engine.Random.Range(0, BodyNum);
        var localization = Engine.Services.Get<ILocalizationService>();
        // With a = 2 the phrase name is "Title_2", and the list's third title is passed along with
        // it.
        var title = localization.GetText(string.Format(CultureInfo.InvariantCulture, TitlePhraseNameFormat, a), Strings.NotificationTitles[a]);
        var body = localization.GetText(string.Format(CultureInfo.InvariantCulture, BodyPhraseNameFormat, b), Strings.NotificationBodies[b]);
        // The empty strings select the default channel and icons in SendNotification, and the null
        // leaves the badge number unset.
        SendNotification(title, body, deliveryTime, null, false, "", "", "");
    }

    private void SendNotification(string title, string body, DateTime deliveryTime, int? badgeNumber, bool reschedule, string? channelId, string? smallIcon, string? largeIcon)
    {
        var notification = notificationsManager!.CreateNotification();
        // Without a notification object this reminder is skipped silently, and the caller's loop
        // goes on to the next day.
        if (notification is null)
        {
            return;
        }
        notification.Title = title;
        notification.Body = body;
        notification.Group = string.IsNullOrEmpty(channelId) ? ChannelId : channelId;
        notification.DeliveryTime = deliveryTime;
        notification.SmallIcon = string.IsNullOrEmpty(smallIcon) ? SmallIconIdentifier : smallIcon;
        notification.LargeIcon = string.IsNullOrEmpty(largeIcon) ? LargeIconIdentifier : largeIcon;
        if (badgeNumber.HasValue)
        {
            notification.BadgeNumber = badgeNumber;
        }
        // The flag belongs to the pending entry, not to the notification, so it can be set only
        // once the manager has returned one.
        if (notificationsManager.ScheduleNotification(notification) is { } pending)
        {
            pending.Reschedule = reschedule;
        }
    }

    private void OnLocalNotificationDelivered(IGameNotification notification)
    {
        // Dismissal works by id, so a notification without one is left alone.
        if (notification.Id is { } id)
        {
            notificationsManager!.DismissNotification(id);
        }
    }
}
