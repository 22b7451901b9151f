using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// Sizes every label under its object by the player's text-size setting. The authored sizes are read
/// once, before the first frame, and each change scales from them, so sizes never compound.
/// </summary>
/// <remarks>
/// Labels copied later from a template under this object (level cells) take the template's current
/// size; the list rebuilds its cells after a change, so they follow too.
/// </remarks>
public sealed class UITextScaler : Component
{
    private readonly List<Text> labels = new();
    private readonly List<int> authoredSizes = new();

    protected override void OnStart()
    {
        GameObject.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels)
        {
            authoredSizes.Add(label.FontSize);
        }
        Apply();
    }

    /// <summary>Applies the current text-size setting.</summary>
    public void Apply()
    {
        var percent = DisplaySettings.TextSizePercent;
        for (var i = 0; i < labels.Count; i++)
        {
            if (labels[i].IsAlive())
            {
                labels[i].FontSize = (int)MathF.Round(authoredSizes[i] * percent / 100f);
            }
        }
    }
}
