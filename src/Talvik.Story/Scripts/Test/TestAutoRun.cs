using System.Globalization;
using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// The automatic play-through of a test build: loads a level, taps to start, waits for each stage intro,
/// chooses every wrong option of the stage in turn and then the right one, and goes on to the next stage
/// and level, timing the intros and the option clips. In repeat mode it plays one stage again and again.
/// It only listens to the test signals and calls the game's public operations, so it plays the game as
/// a player would. The signal handlers are in <c>TestAutoRun.Signals.cs</c>.
/// </summary>
public sealed partial class TestAutoRun : Component
{
    /// <summary>Header of the stage timing report.</summary>
    public const string TimingHeader = "level,stage,stageIntro,clip1,clip2,clip3\n";

    /// <summary>Header of the sound report.</summary>
    public const string SoundHeader = "level,soundused\n";

    /// <summary>File the timing report is written to in the report folder.</summary>
    public const string TimingFileName = "timing.csv";

    /// <summary>File the sound report is written to in the report folder.</summary>
    public const string SoundFileName = "sounds.csv";

    /// <summary>Name of the test scene that the next-stage button reloads.</summary>
    public const string SceneName = "TestAutoRun";

    public static TestAutoRun? instance => GameSession.Current.TestAutoRun;

    /// <summary>Run the tool at all.</summary>
    [Authored] public bool onEnableTest;

    /// <summary>First level to play, counted from 1.</summary>
    [Authored] public int numOfStartLevel = 1;

    /// <summary>The run goes on to the next level while (level id + 1) is below this.</summary>
    [Authored] public int numOfEndLevel = 1;

    [Authored] public bool hasRepeatLevelOrStage;

    /// <summary>Level of the repeat mode, counted from 1.</summary>
    [Authored] public int repeatLevelId = -1;

    /// <summary>Stage of the repeat mode, counted from 1.</summary>
    [Authored] public int repeatStageId = -1;

    [Authored] public ChooseStagePopup? chooseStagePopup;

    [Authored] public WinPopup? winPopup;

    [Authored] public FailPopup? failPopup;

    /// <summary>Transparent cover over the whole screen while the tool plays, so no stray tap interferes.</summary>
    [Authored] public GameObject? goFullscreenTransparent;

    [Authored] public Button? butNextStage;

    /// <summary>Hidden when a level starts playing.</summary>
    [Authored] public GameObject? overlayLevelGO;

    public LevelController? levelController;

    public StageController? stageController;

    /// <summary>Option indexes still to choose in the current stage.</summary>
    public List<int> listStageClipIndex = new();

    /// <summary>The timing report so far.</summary>
    public string strWrite = "";

    /// <summary>The current stage's row, added to the report when the next row begins or the level is won.</summary>
    public string strStage = "";

    /// <summary>The sound report so far.</summary>
    /// <remarks>
    /// Every stage start adds a line per sound node in memory, so the report is kept in a builder: adding
    /// to one long text would copy all of it at each line, more with every level played.
    /// </remarks>
    public string strSound
    {
        get => soundReport.ToString();
        set => soundReport.Clear().Append(value);
    }

    private readonly System.Text.StringBuilder soundReport = new();

    public float timeToolStart;
    public float timeClipPlay;
    public float timeStageIntro;
    public float timeStoryIntro;

    public bool onPlay;
    public bool onClipStarted;
    public bool hasNewStage;
    public bool hasStageContinued;
    public bool stageStarted;

    /// <summary>Level id being played, from 0.</summary>
    public int currentLevelId;

    /// <summary>Index of the repeated stage in the level's stage list.</summary>
    public int currentStageId;

    private readonly List<ActionController> soundNodes = new();
    private readonly TestFlowListener flow;
    private bool awaitingLevel;
    private FinishLoadingEvent? finishLoadingEvent;
    private TestLevelWinEvent? testLevelWinEvent;
    private TestLevelLoseEvent? testLevelLoseEvent;
    private LevelPrefabLoadedEvent? levelPrefabLoadedEvent;

    /// <summary>The last level has been won and the run is over; <see cref="timeToolStart"/> holds its length.</summary>
    public bool IsRunOver { get; private set; }

    /// <summary>Times the repeated stage has been won in repeat mode.</summary>
    public int RepeatRounds { get; private set; }

    /// <summary>Game time of the last test signal the tool heard: a run that hears none for long is stuck.</summary>
    public float LastProgressTime { get; private set; }

    private bool IsRepeat => hasRepeatLevelOrStage;

    public TestAutoRun() => flow = new TestFlowListener(OnClipStart, OnClipEnd, OnStageStart, OnNextStage);

    protected override void OnCreate() => GameSession.Of(Engine).TestAutoRun = this;

    protected override void OnDestroy()
    {
        if (GameSession.Of(Engine).TestAutoRun == this)
        {
            GameSession.Of(Engine).TestAutoRun = null;
        }
    }

    protected override void OnEnable()
    {
        if (!IsTestApp())
        {
            return;
        }
        finishLoadingEvent = Signals.Get<FinishLoadingEvent>();
        finishLoadingEvent.AddListener(OnLoadingFinished);
        flow.Listen();
        testLevelWinEvent = Signals.Get<TestLevelWinEvent>();
        testLevelWinEvent.AddListener(OnLevelWin);
        testLevelLoseEvent = Signals.Get<TestLevelLoseEvent>();
        testLevelLoseEvent.AddListener(OnLevelLose);
        levelPrefabLoadedEvent = Signals.Get<LevelPrefabLoadedEvent>();
        levelPrefabLoadedEvent.AddListener(OnLevelPrefabLoaded);
    }

    protected override void OnDisable()
    {
        finishLoadingEvent?.RemoveListener(OnLoadingFinished);
        flow.Stop();
        testLevelWinEvent?.RemoveListener(OnLevelWin);
        testLevelLoseEvent?.RemoveListener(OnLevelLose);
        levelPrefabLoadedEvent?.RemoveListener(OnLevelPrefabLoaded);
    }

    protected override void OnStart()
    {
        if (!IsTestApp() || !onEnableTest)
        {
            return;
        }
        stageStarted = false;
        Utils.IsTestAutoRun = true;
        Utils.IsTestRepeat = hasRepeatLevelOrStage;
        SetShown(goFullscreenTransparent, true);
        strWrite = TimingHeader;
        strSound = SoundHeader;
        if (TestAutoRunData.OnNextStage)
        {
            repeatLevelId = TestAutoRunData.repeatLevelId;
            repeatStageId = TestAutoRunData.repeatStageId;
        }
        if (butNextStage is not null)
        {
            SetShown(butNextStage.GameObject, IsRepeat);
            butNextStage.OnClick.AddListener(OnNextStageButtonClick);
        }
        LastProgressTime = Engine.Clock.Time;
    }

    /// <summary>Moves the repeat on to the next stage (or the first stage of the next level) by reloading the test scene.</summary>
    public void OnNextStageButtonClick()
    {
        TestAutoRunData.OnNextStage = true;
        var stageCount = GamePlayController.instance?.currentLevel?.lstStageController.Count ?? 0;
        if (repeatStageId < stageCount)
        {
            TestAutoRunData.repeatLevelId = repeatLevelId;
            TestAutoRunData.repeatStageId = repeatStageId + 1;
        }
        else
        {
            TestAutoRunData.repeatLevelId = repeatLevelId + 1;
            TestAutoRunData.repeatStageId = 1;
        }
        DestroyNamed("GameManager");
        DestroyNamed("SoundController");
        Engine.Scene.LoadScene(SceneName);
    }

    /// <summary>Writes the stage timing report to <c>timing.csv</c> in the report folder.</summary>
    public void WriteString() => TestReportFolder.Of(Engine).Write(Engine, TimingFileName, strWrite);

    /// <summary>Writes the sound report to <c>sounds.csv</c> in the report folder.</summary>
    public void WriteSound() => TestReportFolder.Of(Engine).Write(Engine, SoundFileName, strSound);

    // Two decimals with a point whatever the machine's language: a decimal comma would split the cell.
    private static string Seconds(float value) => value.ToString("F2", CultureInfo.InvariantCulture);

    // Every sound node in memory, active or not, so the report lists what the level can play, not only what it did.
    private void RecordSounds()
    {
        var number = (currentLevelId + 1).ToString(CultureInfo.InvariantCulture);
        soundNodes.Clear();
        Engine.Scene.FindComponents(soundNodes, includeInactive: true);
        for (var i = 0; i < soundNodes.Count; i++)
        {
            var node = soundNodes[i];
            if (node.actionType is ActionType.SoundIfExist or ActionType.SoundRepeat or ActionType.PlaySoundBg && node.audioClip is { } clip)
            {
                soundReport.Append(number).Append(" , ").Append(clip.Name).Append('\n');
            }
        }
    }

    private void DestroyNamed(string name)
    {
        // An object that is not there (or already going) is no reason to stop the reload.
        for (var i = 0; i < Engine.Scene.RootCount; i++)
        {
            var root = Engine.Scene.GetRoot(i);
            if (root.Name == name && root.IsAlive())
            {
                root.Destroy();
            }
        }
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive())
        {
            target.SetActive(shown);
        }
    }

    private static bool IsTestApp() => GameManager.Instance is { isTestApp: true };
}
