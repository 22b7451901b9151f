using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>The root of a level template: its camera, its stages and its story-action clip.</summary>
public sealed class LevelController : Component
{
    [Authored] public Camera? cameraLevel;

    /// <summary>Filled by the stages themselves when they are created, in creation order.</summary>
    public List<StageController> lstStageController = new();

    /// <summary>Stages shown in the stage progress bar.</summary>
    [Authored] public int countStageShowInLevel;

    /// <summary>Id of the current stage, written when a stage starts.</summary>
    public int currentStageId;

    [Authored] public ClipController? storyActionClip;

    /// <summary>Run each time the level starts or restarts.</summary>
    [Authored] public CallbackList eventStartCallStage = new();

    public int LevelId { get; set; }

    protected override void OnStart() => TaskUtil.Schedule(this, FitCamera, 0.01f);

    /// <summary>Puts the game in its story or level intro and fires the level's start.</summary>
    public void GameOn()
    {
        if (GameManager.Instance is { } manager)
        {
            manager.currentState = storyActionClip is { clipType: ClipType.StoryAction } ? GameState.StoryIntro : GameState.LevelIntro;
        }
        eventStartCallStage.Invoke();
    }

    /// <summary>The current stage plays its intro.</summary>
    public void StartPlayLevel() => FindCurrentStage()?.StartIntroClip();

    /// <summary>The current stage plays its last intro.</summary>
    public void StartLastIntro() => FindCurrentStage()?.StartLastIntroClip();

    public void StartStoryAction() => storyActionClip?.OnPlayClip();

    /// <summary>
    /// Ends the story intro now: every step of it is stopped (a running step jumps to its end, so the scene
    /// stands as the story leaves it), then the story is marked ended. True when the skip ended it, so the
    /// caller goes on as the story's end would; false when it had ended, or ended by itself while its last
    /// running step was completed (its end has gone on already).
    /// </summary>
    public bool SkipStoryAction(Func<bool> hasEnded)
    {
        if (storyActionClip is null || hasEnded())
        {
            return false;
        }
        var steps = new List<ActionController>();
        storyActionClip.GameObject.GetComponentsInChildren(steps, includeInactive: true);
        // All are stopped before any is completed, so a completing step cannot start the next one.
        foreach (var step in steps)
        {
            step.hasStopped = true;
        }
        foreach (var step in steps)
        {
            step.StopAction();
        }
        // The step that was running may have been the last one, whose completion has ended the story already.
        if (hasEnded())
        {
            return false;
        }
        storyActionClip.OnEndClip();
        return true;
    }

    /// <summary>The first stage, in creation order, whose id is <see cref="currentStageId"/>.</summary>
    public StageController? FindCurrentStage()
    {
        for (var i = 0; i < lstStageController.Count; i++)
        {
            if (lstStageController[i].id == currentStageId)
            {
                return lstStageController[i];
            }
        }
        return null;
    }

    private void FitCamera()
    {
        if (cameraLevel is not null && GameManager.Instance is { } manager)
        {
            cameraLevel.OrthographicSize = manager.GetMainCameraOrthographicSize();
        }
    }
}
