using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story;

// The text-size and reduced-motion choices.
public sealed partial class SettingPopup
{
    /// <summary>The chosen marks of the 100, 125 and 150 % choices.</summary>
    [Authored] public List<GameObject> textSizeMarks = new();

    /// <summary>The chosen marks of the off and on choices.</summary>
    [Authored] public List<GameObject> reducedMotionMarks = new();

    /// <summary>Bound to the text-size choices with their percentage.</summary>
    public void OnTextSizeClick(int percent)
    {
        if (Array.IndexOf(DisplaySettings.TextSizes, percent) < 0)
        {
            Engine.Log.Fault($"SettingPopup: {percent} % is not an offered text size (100, 125 or 150).");
            return;
        }
        DisplaySettings.TextSizePercent = percent;
        Menu.instance?.GetComponent<UITextScaler>()?.Apply();
        // Level cells are copied from their template, so the list rebuilds them at the new size.
        Menu.instance?.SetForceInitLevelPopup();
        ShowDisplayChoices();
    }

    /// <summary>Bound to the reduced-motion choices.</summary>
    public void OnReducedMotionClick(bool reduced)
    {
        DisplaySettings.ReducedMotion = reduced;
        ShowDisplayChoices();
    }

    private void ShowDisplayChoices()
    {
        Mark(textSizeMarks, Array.IndexOf(DisplaySettings.TextSizes, DisplaySettings.TextSizePercent));
        Mark(reducedMotionMarks, DisplaySettings.ReducedMotion ? 1 : 0);
    }

    private static void Mark(List<GameObject> marks, int chosen)
    {
        for (var i = 0; i < marks.Count; i++)
        {
            if (marks[i].IsAlive())
            {
                marks[i].SetActive(i == chosen);
            }
        }
    }
}
