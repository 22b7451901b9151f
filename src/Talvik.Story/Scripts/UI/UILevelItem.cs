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
        else
        {
            RefuseLocked();
        }
    }

    /// <summary>Seconds the lock shakes when a locked level is tapped.</summary>
    public const float LockedShakeTime = 0.4f;

    // A locked level answers the tap: its lock shakes (or, with reduced motion, pulses once) with a dull knock.
    private void RefuseLocked()
    {
        if (SoundController.instance is { Locked: { } knock } sound)
        {
            sound.PlaySfxFromList(knock, 1f);
        }
        if (!lockedComponent.IsAlive())
        {
            return;
        }
        var lockTransform = lockedComponent.Transform;
        lockTransform.KillTweens(complete: true);
        if (DisplaySettings.ReducedMotion || lockedComponent.GetComponent<RectTransform>() is not { } rect)
        {
            lockTransform.TweenLocalScale(1.1f, LockedShakeTime / 2f).SetLoops(2, LoopType.Yoyo).SetTarget(lockTransform);
            return;
        }
        // The rectangle's own offset is shaken, since its layout places it from that offset.
        this.Tweens().Shake(rect, static r => new System.Numerics.Vector3(r.AnchoredPosition, 0f),
            static (r, v) => r.AnchoredPosition = new System.Numerics.Vector2(v.X, v.Y), LockedShakeTime, new System.Numerics.Vector3(18f, 0f, 0f), vibrato: 12)
            .SetTarget(lockTransform);
    }
}
