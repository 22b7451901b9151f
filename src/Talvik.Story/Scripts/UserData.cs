namespace Talvik.Story;

/// <summary>The user record, stored whole as JSON under <see cref="SectionSettings.UserDataKey"/>; field order is the text's key order.</summary>
public sealed class UserData
{
    /// <summary>Stages lost over the whole install.</summary>
    public int failCount;

    /// <summary>Returns to the foreground counted for app-open ads.</summary>
    public int appOpenCount;

    /// <summary>True until the attribution service first answers.</summary>
    public bool firstOpen = true;
}
