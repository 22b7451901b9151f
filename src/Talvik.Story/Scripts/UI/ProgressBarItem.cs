using Talvik.Engine.Content;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>One cell of the stage progress bar: normal, passed or failed.</summary>
public sealed class ProgressBarItem : Component
{
    [Authored] public Sprite? imageNormal;
    [Authored] public Sprite? imagePass;
    [Authored] public Sprite? imageFail;
    [Authored] public Image? image;

    /// <summary>Index of the stage this cell stands for; written by the menu when it builds the bar.</summary>
    public int id;

    /// <summary>Which of the three looks the cell shows.</summary>
    public ProgressBarItemType Look { get; private set; }

    public void OnChangeValue(ProgressBarItemType type)
    {
        var sprite = type switch
        {
            ProgressBarItemType.Normal => imageNormal,
            ProgressBarItemType.Pass => imagePass,
            ProgressBarItemType.Fail => imageFail,
            _ => null,
        };
        if (sprite is null || !image.IsAlive())
        {
            return;
        }
        image.Sprite = sprite;
        Look = type;
    }
}
