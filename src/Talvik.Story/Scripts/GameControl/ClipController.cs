using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>
/// One scripted scene of a stage. Playing it runs its start list; the content wires the last action node
/// of the chain to <see cref="OnEndClip"/>, which routes by <see cref="clipType"/>: show the options,
/// count a success and move on, count a failure and lose, or restart.
/// </summary>
public sealed class ClipController : Component
{
    /// <summary>Seconds between the end of an option's clip and its outcome, so the result mark is seen first.</summary>
    public const float OutcomeDelay = 0.5f;

    /// <summary>Index of this clip's option in its stage's authored option list; written by the stage, 0 for clips that are not options.</summary>
    public int id;

    [Authored] public ClipType clipType;

    /// <summary>The stage a <see cref="ClipType.Pass"/> clip leads to; unset on the last stage's Pass clips.</summary>
    [Authored] public StageController? nextStage;

    [Authored] public bool isFadeNextStage;

    /// <summary>Wording of the fail popup after this clip: "Save her" when true, "Save him" when false.</summary>
    [Authored] public bool isSaveHer = true;

    /// <summary>The clip's start list: normally calls <c>OnAction</c> of its first action nodes.</summary>
    [Authored] public CallbackList eventStartCall = new();

    /// <summary>The stage on the parent object.</summary>
    public StageController? currentStage;

    private StartNextStageEvent? startNextStageEvent;

    protected override void OnEnable()
    {
        if (nextStage is null)
        {
            return;
        }
        startNextStageEvent = Signals.Get<StartNextStageEvent>();
        startNextStageEvent.AddListener(OnNextStage);
    }

    protected override void OnDisable()
    {
        startNextStageEvent?.RemoveListener(OnNextStage);
        startNextStageEvent = null;
    }

    protected override void OnCreate() => currentStage = GameObject.Transform.Parent?.GameObject.GetComponent<StageController>();

    /// <summary>Plays the clip from its start list.</summary>
    public void OnPlayClip()
    {
        if (IsTestApp())
        {
            Signals.Get<TestClipStartEvent>().Dispatch(id, clipType);
        }
        eventStartCall.Invoke();
    }

    /// <summary>The clip has ended: what follows depends on its type.</summary>
    public void OnEndClip()
    {
        if (IsTestApp())
        {
            Signals.Get<TestClipEndEvent>().Dispatch(id, clipType);
        }
        switch (clipType)
        {
            case ClipType.StageIntro:
            case ClipType.LastIntro:
                EndIntro();
                break;
            case ClipType.Pass:
                Signals.Get<ChangeProgressBarEvent>().Dispatch(ProgressBarItemType.Pass);
                Signals.Get<ChooseSuccessItem>().Dispatch(id);
                if (nextStage is not null && SoundController.instance is { } sound && sound.StageSuccess is { } success)
                {
                    sound.PlaySfxFromList(success, 1.3f);
                }
                TaskUtil.Schedule(this, static clip => clip.InvokeOnSuccess(), OutcomeDelay);
                break;
            case ClipType.Fail:
                Signals.Get<ChangeProgressBarEvent>().Dispatch(ProgressBarItemType.Fail);
                Signals.Get<ChooseFailItem>().Dispatch(id);
                TaskUtil.Schedule(this, static clip => clip.InvokeOnFail(), OutcomeDelay);
                break;
            case ClipType.ResetStage:
                if (GameManager.Instance is { currentState: GameState.LevelIntro })
                {
                    IGameScreens.Of(Engine)?.OnShowMain();
                }
                else
                {
                    GamePlayController.instance?.StartPlayCurrentLevel();
                }
                break;
            case ClipType.ResetStory:
                GamePlayController.instance?.StartPlayStoryAction();
                break;
            case ClipType.StoryAction:
                GamePlayController.instance?.SetWatchedIntroEp();
                break;
        }
    }

    private void EndIntro()
    {
        if (currentStage is null)
        {
            Engine.Log.Fault($"Clip '{GameObject.Name}' ended an intro but is not directly under a stage, so no options can be shown.");
        }
        else
        {
            currentStage.OnShowItemButtonEndIntro();
        }
        if (SoundController.instance is { } sound && sound.Ding is { } ding)
        {
            sound.PlaySfxFromList(ding, 1.0f);
        }
    }

    private void InvokeOnSuccess()
    {
        Signals.Get<StopAnimationEvent>().Dispatch();
        RecordStage(completed: true);
        if (GamePlayController.instance is not { } gameplay)
        {
            return;
        }
        gameplay.SetNextStageId(nextStage is null ? -1 : nextStage.id);
        if (gameplay.ShouldCheckInternet())
        {
            gameplay.ActivateCheckInternetMode();
        }
        else
        {
            gameplay.ContinueProcessStageWon();
        }
    }

    private void InvokeOnFail()
    {
        RecordStage(completed: false);
        Signals.Get<LoseEvent>().Dispatch(isSaveHer);
    }

    /// <summary>Raises the progress record's played (and, for a win, completed) stage index to this stage's.</summary>
    private void RecordStage(bool completed)
    {
        if (GameManager.Instance is not { } manager || currentStage is null)
        {
            return;
        }
        var levelData = manager.levelData;
        var k = StageIndex(levelData.Current, currentStage.id);
        if (levelData.playedStageIndex < k)
        {
            levelData.playedStageIndex = k;
            manager.SaveLevelData();
        }
        if (completed && levelData.maxStageIndex < k)
        {
            levelData.maxStageIndex = k;
            manager.SaveLevelData();
        }
    }

    /// <summary>The progress record's stage index: level number from 1 times 10 plus stage number from 1.</summary>
    public static int StageIndex(int currentLevel, int stageId) => stageId + 10 * currentLevel + 11;

    private void OnNextStage(int stageId)
    {
        if (nextStage is null || stageId != nextStage.id)
        {
            return;
        }
        if (!isFadeNextStage || IGameScreens.Of(Engine) is not { } screens)
        {
            ProcessNextStage();
            return;
        }
        screens.FadeInPanel(1.0f);
        TaskUtil.Schedule(this, static clip => clip.FadeOutAndProcessNextStage(), screens.PanelFadeTime);
    }

    private void FadeOutAndProcessNextStage()
    {
        IGameScreens.Of(Engine)?.FadeOutPanel();
        ProcessNextStage();
    }

    private void ProcessNextStage()
    {
        nextStage?.OnStartStage();
        IGameScreens.Of(Engine)?.OnShowGame();
        Signals.Get<StartAnimationEvent>().Dispatch();
    }

    private static bool IsTestApp() => GameManager.Instance is { isTestApp: true };
}
