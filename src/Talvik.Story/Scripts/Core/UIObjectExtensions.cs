using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>Shows or hides a screen element that the scene may have left unset or that may be gone.</summary>
public static class UIObjectExtensions
{
    /// <summary>Sets the activity of <paramref name="element"/> when it is alive; an unset element is skipped.</summary>
    public static void SetShown(this GameObject? element, bool shown)
    {
        if (element.IsAlive())
        {
            element.SetActive(shown);
        }
    }
}
