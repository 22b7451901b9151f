using System.Globalization;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>One cell of the level list: locked, in progress (pulsing) or done.</summary>
public sealed class UILevelItem : Component
{
    [Authored] public GameObject? lockedComponent;
    [Authored] public GameObject? inProgressComponent;
    [Authored] public GameObject? doneComponent;
    [Authored] public Text? inProgressTitle;
    [Authored] public Text? doneTitle;

    /// <summary>The list that owns the cell; set when the cell is built.</summary>
    public Popup? popup;

    public Level? levelData;

    /// <summary>The number players see for a level id: id + 1 with at least two digits.</summary>
    public static string LevelLabel(int levelId) => (levelId + 1).ToString("00", CultureInfo.InvariantCulture);

    public void UpdateDisplay(Level data)
    {
        levelData = data;
        var inProgress = data.inProgress;
        var done = !inProgress && data.unlocked;
        inProgressComponent.SetShown(inProgress);
        doneComponent.SetShown(done);
        lockedComponent.SetShown(!inProgress && !done);
        if (inProgress)
        {
            if (inProgressTitle.IsAlive())
            {
                inProgressTitle.Value = LevelLabel(data.id);
            }
            if (inProgressComponent.IsAlive() && DisplaySettings.Pulses)
            {
                inProgressComponent.Transform.TweenLocalScale(1.15f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear)
                    .SetTarget(inProgressComponent.Transform);
            }
        }
        else if (done && doneTitle.IsAlive())
        {
            doneTitle.Value = LevelLabel(data.id);
        }
    }

    /// <summary>Bound to the cell's button.</summary>
    public void OnLevelSelected()
    {
        if (levelData is null || GameManager.Instance is not { } game)
        {
            return;
        }
        if (levelData.id == game.levelData.Current)
        {
            popup?.OnSelectLevelInLevelPopup();
        }
        else if (levelData.unlocked)
        {
            GamePlayController.instance?.LoadLevelById(levelData.id);
        }
    }
}
