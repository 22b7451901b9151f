using System.Collections.ObjectModel;

namespace Talvik.Story;

/// <summary>Texts of the reminder notifications; a title and the body at the same index go together.</summary>
public static class Strings
{
    public static readonly ReadOnlyCollection<string> NotificationTitles = Array.AsReadOnly(new[]
    {
        "Life is all about the Quandrel.",
        "It's time to pick the right choices!",
        "Hey genius brain!",
        "Brain Puzzle time!",
        "Ready to become a master puzzle?",
    });

    public static readonly ReadOnlyCollection<string> NotificationBodies = Array.AsReadOnly(new[]
    {
        "Come back to test your brain.",
        "Don't miss out on our new stories.",
        "Come back to choice!",
        "Check it out!",
        "Make your effort!",
    });
}
