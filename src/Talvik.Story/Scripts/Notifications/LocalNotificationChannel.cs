namespace Talvik.Notifications;

/// <summary>One notification channel: its name and description for the player and how its notifications behave.</summary>
public readonly struct LocalNotificationChannel
{
    public readonly string Id;
    public readonly string Name;
    public readonly string Description;
    public readonly bool ShowsBadge;
    public readonly bool ShowLights;
    public readonly bool Vibrates;
    public readonly bool HighPriority;
    public readonly NotificationStyle Style;
    public readonly PrivacyMode Privacy;
    public readonly int[]? VibrationPattern;

    /// <summary>A channel that shows badges, vibrates, pops up and is public, without lights or a pattern.</summary>
    public LocalNotificationChannel(string id, string name, string description)
        : this(id, name, description, NotificationStyle.Popup, true, false, true, false, PrivacyMode.Public, null)
    {
    }

    /// <summary>A channel with every value given; each pattern entry keeps its low 32 bits.</summary>
    public LocalNotificationChannel(string id, string name, string description, NotificationStyle style, bool showsBadge, bool showLights, bool vibrates, bool highPriority, PrivacyMode privacy, long[]? vibrationPattern)
    {
        Id = id;
        Name = name;
        Description = description;
        Style = style;
        ShowsBadge = showsBadge;
        ShowLights = showLights;
        Vibrates = vibrates;
        HighPriority = highPriority;
        Privacy = privacy;
        if (vibrationPattern is not null)
        {
            VibrationPattern = new int[vibrationPattern.Length];
            for (var i = 0; i < vibrationPattern.Length; i++)
            {
                VibrationPattern[i] = unchecked((int)vibrationPattern[i]);
            }
        }
    }
}
