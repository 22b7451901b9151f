using System.Globalization;
using Talvik.Analytics;
using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Platform;
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;

namespace Talvik.Story;

/// <summary>
/// Runs the game's flow around one loaded level: puts the level template into the scene and starts it,
/// follows stage wins (next stage, an interstitial or a connectivity wait first) and losses, level wins,
/// restarts and reloads. Interstitial pacing is in <c>GamePlayController.Ads.cs</c>.
/// </summary>
public sealed partial class GamePlayController : Component
{
    /// <summary>Stage wins per session that never wait for connectivity.</summary>
    public const int FreeStageNum = 1;

    /// <summary>Seconds between two connectivity polls while a won stage waits.</summary>
    public const float IntervalTimeCheckConnection = 4.0f;

    public static GamePlayController? instance => GameSession.Current.GamePlayController;

    /// <summary>Parent of the current level instance.</summary>
    [Authored] public Transform? transParentLevel;

    public LevelController? currentLevel;

    /// <summary>Free stage wins left; counts down to −1 and is never reset in a session.</summary>
    public int freeStageCounter;

    /// <summary>Seconds gathered in the connectivity wait.</summary>
    public float timeCounter;

    /// <summary>Game-clock time at which the current level was started or restarted.</summary>
    public float levelStartedTime;

    public GameStatus gameStatus = GameStatus.Playing;

    /// <summary>The stage after the one just won, or −1 when it was the last.</summary>
    public int nextStageId;

    private WinEvent? winEvent;
    private LoseEvent? loseEvent;
    private StartCurrentStageEvent? startCurrentStageEvent;
    private StartLastIntroCurrentStageEvent? startLastIntroCurrentStageEvent;
    private SkipIntroEpEvent? skipIntroEpEvent;

    /// <summary>True while the level's story intro plays, the one moment it can be skipped.</summary>
    public bool isPlayingStory;

    protected override void OnCreate()
    {
        GameSession.Of(Engine).GamePlayController ??= this;
        freeStageCounter = FreeStageNum;
    }

    protected override void OnDestroy()
    {
        if (GameSession.Of(Engine).GamePlayController == this)
        {
            GameSession.Of(Engine).GamePlayController = null;
        }
    }

    protected override void OnEnable()
    {
        winEvent = Signals.Get<WinEvent>();
        winEvent.AddListener(OnWin);
        loseEvent = Signals.Get<LoseEvent>();
        loseEvent.AddListener(OnLose);
        startCurrentStageEvent = Signals.Get<StartCurrentStageEvent>();
        startCurrentStageEvent.AddListener(OnLoadCurrentStage);
        startLastIntroCurrentStageEvent = Signals.Get<StartLastIntroCurrentStageEvent>();
        startLastIntroCurrentStageEvent.AddListener(OnLoadCurrentLastIntroStage);
        skipIntroEpEvent = Signals.Get<SkipIntroEpEvent>();
        skipIntroEpEvent.AddListener(OnSkipStory);
        adsHiddenEvent = Signals.Get<FullscreenAdsHiddenEvent>();
        adsHiddenEvent.AddListener(OnFullscreenAdsHidden);
    }

    protected override void OnDisable()
    {
        winEvent?.RemoveListener(OnWin);
        loseEvent?.RemoveListener(OnLose);
        startCurrentStageEvent?.RemoveListener(OnLoadCurrentStage);
        startLastIntroCurrentStageEvent?.RemoveListener(OnLoadCurrentLastIntroStage);
        skipIntroEpEvent?.RemoveListener(OnSkipStory);
        adsHiddenEvent?.RemoveListener(OnFullscreenAdsHidden);
    }

    protected override void OnFixedUpdate()
    {
        if (gameStatus == GameStatus.StageWaiting)
        {
            WaitForInterstitial(Engine.Clock.FixedDeltaTime);
            return;
        }
        if (gameStatus != GameStatus.CheckInternet)
        {
            return;
        }
        timeCounter += Engine.Clock.FixedDeltaTime;
        if (timeCounter < IntervalTimeCheckConnection)
        {
            return;
        }
        timeCounter = 0;
        if (ShouldCheckInternet())
        {
            return;
        }
        gameStatus = GameStatus.Playing;
        IGameScreens.Of(Engine)?.ToggleNoInternetPopup(false);
        ContinueProcessStageWon();
    }

    /// <summary>Replaces the current level with an instance of <paramref name="levelGoResource"/> and starts it.</summary>
    public void StartLevelWithGameObject(TemplateData levelGoResource, int levelId)
    {
        IGameScreens.Of(Engine)?.HideAllUI();
        RemoveLevel();
        var root = levelGoResource.Instantiate(Engine, transParentLevel);
        SoundController.instance?.PlayBgCustomEpisode();
        currentLevel = root.GetComponent<LevelController>();
        if (currentLevel is null)
        {
            Engine.Log.Fault($"Level {levelId} ('{levelGoResource.Path}') has no LevelController on its root, so it cannot be played.");
            return;
        }
        currentLevel.LevelId = levelId;
        DoStartLevel();
    }

    /// <summary>Shows the game screen and plays the intro of the current stage.</summary>
    public void StartPlayCurrentLevel()
    {
        if (currentLevel is null)
        {
            return;
        }
        SetGamePlayState();
        IGameScreens.Of(Engine)?.OnShowGame();
        currentLevel.StartPlayLevel();
    }

    /// <summary>Plays the level's story-action clip.</summary>
    public void StartPlayStoryAction()
    {
        if (currentLevel is null)
        {
            return;
        }
        SetGamePlayState();
        isPlayingStory = currentLevel.storyActionClip is not null;
        IGameScreens.Of(Engine)?.ShowStorySkip(isPlayingStory);
        currentLevel.StartStoryAction();
    }

    /// <summary>On the next frame: brings every tween to its end, then starts the same level instance again.</summary>
    public void RestartCurrentLevel() => TaskUtil.RunInNextFrame(this, RestartNow);

    public void ReloadCurrentLevel()
    {
        if (currentLevel is not null)
        {
            LoadLevelById(currentLevel.LevelId);
        }
    }

    public void LoadLevelById(int levelId)
    {
        if (GameManager.Instance is { } manager)
        {
            manager.currentState = GameState.SelectLevel;
        }
        SelectLevel(levelId);
    }

    public void LoadTheFirstLevel() => LoadLevelById(0);

    public void SetWatchedIntroEp()
    {
        EndStory();
        if (currentLevel is not null)
        {
            SectionSettings.SetWatchedStory(currentLevel.LevelId);
        }
    }

    public bool HasWatchedIntroEp() => currentLevel is not null && SectionSettings.HasWatchedStory(currentLevel.LevelId);

    /// <summary>
    /// Counts one stage win against the free ones and answers whether it must wait for connectivity:
    /// true when the device is offline and no free win is left. Every call counts, polls included.
    /// </summary>
    public bool ShouldCheckInternet()
    {
        if (freeStageCounter >= 0)
        {
            freeStageCounter--;
        }
        return Engine.Network.Current == Reachability.NotReachable && freeStageCounter < 0;
    }

    /// <summary>Holds the won stage behind the no-internet panel until a poll finds connectivity.</summary>
    public void ActivateCheckInternetMode()
    {
        gameStatus = GameStatus.CheckInternet;
        timeCounter = 0;
        IGameScreens.Of(Engine)?.ToggleNoInternetPopup(true);
    }

    public void SetNextStageId(int nextId) => nextStageId = nextId;

    /// <summary>A positive next stage id leads to that stage; anything else wins the level.</summary>
    public void ContinueProcessStageWon()
    {
        if (nextStageId > 0)
        {
            HandleFinishStage();
        }
        else
        {
            Signals.Get<WinEvent>().Dispatch();
        }
    }


    private void SelectLevel(int levelId)
    {
        if (AssetLoadManager.Instance is not { } loader || !loader.LoadLevelPrefab(levelId))
        {
            IGameScreens.Of(Engine)?.OpenComingSoonPopup();
        }
    }

    private void DoStartLevel()
    {
        if (currentLevel is null)
        {
            return;
        }
        Signals.Get<ShowProgressBarEvent>().Dispatch(ProgressCellCount(currentLevel), currentLevel.LevelId);
        gameStatus = GameStatus.Playing;
        currentLevel.GameOn();
        levelStartedTime = Engine.Clock.Time;
    }

    // One cell per stage at most: a count the level's stages cannot fill (or a negative one) would build
    // cells that never light, or ask for more than memory holds; validate-content names such a level.
    private int ProgressCellCount(LevelController level)
    {
        var stages = level.lstStageController.Count;
        var count = level.countStageShowInLevel;
        if (count >= 0 && count <= stages)
        {
            return count;
        }
        var shown = Math.Clamp(count, 0, stages);
        Engine.Log.Fault($"Level {level.LevelId + 1} asks for {count} progress cells and has {stages} stage(s); the bar shows {shown}.");
        return shown;
    }

    private void RestartNow()
    {
        EndStory();
        this.Tweens().CompleteAll();
        DoStartLevel();
        Signals.Get<StartAnimationEvent>().Dispatch();
    }

    // A skipped story ends as a played one does: watched, and stage 1 starts on the game screen.
    private void OnSkipStory()
    {
        if (!isPlayingStory || currentLevel is null || !currentLevel.SkipStoryAction(() => !isPlayingStory))
        {
            return;
        }
        if (GameManager.Instance is { currentState: GameState.GamePlay })
        {
            StartPlayCurrentLevel();
        }
    }

    private void EndStory()
    {
        isPlayingStory = false;
        IGameScreens.Of(Engine)?.ShowStorySkip(false);
    }

    private void RemoveLevel()
    {
        EndStory();
        if (transParentLevel is null)
        {
            return;
        }
        for (var i = transParentLevel.ChildCount - 1; i >= 0; i--)
        {
            transParentLevel.GetChild(i).GameObject.Destroy();
        }
        currentLevel = null;
    }

    private void OnWin()
    {
        if (GameManager.Instance is not { currentState: GameState.GamePlay } manager || gameStatus == GameStatus.Win)
        {
            return;
        }
        gameStatus = GameStatus.Win;
        if (LevelManager.instance?.CurrentLevel is { } level)
        {
            IGameScreens.Of(Engine)?.OpenWinPopup(level.id);
            UpdateLevelData(manager, level);
        }
        Signals.Get<StopAnimationEvent>().Dispatch();
        if (manager.isTestApp && Utils.IsTestAutoRun)
        {
            Signals.Get<TestLevelWinEvent>().Dispatch();
        }
        GameAnalytics.SendLevelWonToAttribution(GetPlayedTimeStr());
    }

    private static void UpdateLevelData(GameManager manager, Level level)
    {
        var levelData = manager.levelData;
        if (levelData.LastWin < level.id)
        {
            levelData.LastWin = level.id;
            level.Win();
            GameAnalytics.SendLevelAchievedToAttribution(levelData.Current + 1);
        }
        if (levelData.LastProcessing < level.id + 1)
        {
            levelData.LastProcessing = level.id + 1;
            LevelManager.instance?.UnlockLevel(level.id + 1);
        }
        manager.SaveLevelData();
    }

    private void OnLose(bool isSaveHer)
    {
        if (GameManager.Instance is not { currentState: GameState.GamePlay } manager || gameStatus == GameStatus.Lose)
        {
            return;
        }
        gameStatus = GameStatus.Lose;
        manager.HandleUserFailCountChange();
        if (IGameScreens.Of(Engine) is { } screens)
        {
            if (currentLevel is null || currentLevel.currentStageId <= 0)
            {
                screens.OpenFailPopup();
            }
            else
            {
                screens.OpenFailPopupToContinue(isSaveHer);
            }
        }
        Signals.Get<StopAnimationEvent>().Dispatch();
        if (manager.isTestApp && Utils.IsTestAutoRun)
        {
            Signals.Get<TestLevelLoseEvent>().Dispatch();
        }
        GameAnalytics.SendLevelFailedToAttribution(GetPlayedTimeStr());
    }

    private void OnLoadCurrentLastIntroStage()
    {
        if (currentLevel?.FindCurrentStage() is not { } stage)
        {
            return;
        }
        stage.StartLastIntroClip();
        Signals.Get<ChangeProgressBarEvent>().Dispatch(ProgressBarItemType.Normal);
        gameStatus = GameStatus.Playing;
    }

    private void OnLoadCurrentStage()
    {
        if (currentLevel?.FindCurrentStage() is not { } stage)
        {
            return;
        }
        stage.OnStartStage();
        Signals.Get<ChangeProgressBarEvent>().Dispatch(ProgressBarItemType.Normal);
        gameStatus = GameStatus.Playing;
    }

    private static void SetGamePlayState()
    {
        if (GameManager.Instance is { } manager)
        {
            manager.currentState = GameState.GamePlay;
        }
    }

    private string GetPlayedTimeStr() => (Engine.Clock.Time - levelStartedTime).ToString("N2", CultureInfo.InvariantCulture);
}
