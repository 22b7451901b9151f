using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;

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

    // The start-up size the camera was last fitted to; 0 until the first fit.
    private float fittedCameraSize;

    // A level switched off while the window changed shape catches up when it is back.
    protected override void OnEnable()
    {
        Engine.Screen.SizeChanged.AddListener(RefitCamera);
        RefitCamera();
    }

    protected override void OnDisable() => Engine.Screen.SizeChanged.RemoveListener(RefitCamera);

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
            cameraLevel.OrthographicSize = fittedCameraSize = manager.GetMainCameraOrthographicSize();
        }
    }

    // The screen changed shape after the camera was fitted: the same rule gives the new size, and a zoom
    // the story holds keeps its offset from it, as zooms are written relative to that size.
    private void RefitCamera()
    {
        if (cameraLevel is null || fittedCameraSize <= 0f || GameManager.Instance is not { } manager)
        {
            return;
        }
        // A zoom under way would end at a size worked out for the old shape: it ends now, so that its
        // offset carries over to the new one.
        cameraLevel.Tweens().KillTweensOf(cameraLevel, complete: true);
        // The manager may hear of the change after this level does; fitting twice gives the same size.
        manager.FitMainCameraToScreen();
        var size = manager.GetMainCameraOrthographicSize();
        var zoom = cameraLevel.OrthographicSize - fittedCameraSize;
        cameraLevel.OrthographicSize = size + zoom > 0f ? size + zoom : size;
        fittedCameraSize = size;
    }
}
