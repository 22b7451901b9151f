using System.Globalization;
using System.Text;
using Talvik.Engine.Content;
using Talvik.Engine.Input;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story;

/// <summary>
/// The clip timer of a test build: switches on the option buttons' clip-start signal and measures, in
/// game time, how long each stage intro, option clip and story intro lasts. Every measurement is kept as
/// a row of <c>clips.csv</c> in the report folder, rewritten after each one so a stopped run keeps them.
/// </summary>
public sealed class TestTimer : Component
{
    /// <summary>File the measured durations are written to in the report folder.</summary>
    public const string FileName = "clips.csv";

    /// <summary>Header of <see cref="FileName"/>.</summary>
    public const string Header = "level,stage,clip,type,seconds\n";

    public static TestTimer? instance => GameSession.Current.TestTimer;

    public LevelController? levelController;
    public StageController? stageController;
    public List<int> listStageClipIndex = new();
    public float timeClipPlay;
    public float timeStageIntro;
    public float timeStoryIntro;
    public bool onClipStarted;
    public bool hasNewStage;

    /// <summary>Small label that shows the latest measurement; F3 shows and hides it.</summary>
    [Authored] public Text? overlayText;

    /// <summary>Function key that shows and hides the overlay.</summary>
    public const int OverlayKey = 3;

    private readonly StringBuilder rows = new(Header);
    private readonly TestFlowListener signals;

    public TestTimer() => signals = new TestFlowListener(OnClipStart, OnClipEnd, OnStageStart, OnNextStage);

    /// <summary>The rows measured so far, header first.</summary>
    public string Report => rows.ToString();

    /// <summary>The latest measurement, as the overlay shows it ("" before the first).</summary>
    public string LastMeasurement { get; private set; } = "";

    protected override void OnCreate() => GameSession.Of(Engine).TestTimer = this;

    protected override void OnDestroy()
    {
        if (GameSession.Of(Engine).TestTimer == this)
        {
            GameSession.Of(Engine).TestTimer = null;
        }
    }

    protected override void OnStart()
    {
        if (IsTestApp())
        {
            Utils.IsTestTimer = true;
        }
    }

    protected override void OnUpdate()
    {
        if (overlayText is not null && Engine.GetSystem<InputSystem>().Frame.FunctionKeyPressed == OverlayKey && IsTestApp())
        {
            overlayText.GameObject.SetActive(!overlayText.GameObject.ActiveSelf);
        }
    }

    protected override void OnEnable()
    {
        if (!IsTestApp())
        {
            return;
        }
        signals.Listen();
    }

    protected override void OnDisable() => signals.Stop();

    private void OnStageStart(StageController stage)
    {
        hasNewStage = true;
        levelController = GamePlayController.instance?.currentLevel;
        stageController = stage;
        timeStageIntro = Engine.Clock.Time;
        StageOptionOrder.Build(stage, listStageClipIndex, addOthersWhenNoFail: false);
    }

    private void OnClipStart(int id, ClipType type)
    {
        onClipStarted = true;
        TestFlowListener.MarkClipStart(type, Engine.Clock.Time, ref timeClipPlay, ref timeStoryIntro);
    }

    private void OnClipEnd(int id, ClipType type)
    {
        if (!onClipStarted)
        {
            return;
        }
        onClipStarted = false;
        if (type == ClipType.StageIntro && hasNewStage)
        {
            hasNewStage = false;
            timeStageIntro = Engine.Clock.Time - timeStageIntro;
            Record(id, type, timeStageIntro);
        }
        else if (type is ClipType.Pass or ClipType.Fail)
        {
            timeClipPlay = Engine.Clock.Time - timeClipPlay;
            Record(id, type, timeClipPlay);
        }
        else if (type == ClipType.StoryAction)
        {
            timeStoryIntro = Engine.Clock.Time - timeStoryIntro;
            Record(id, type, timeStoryIntro);
        }
    }

    private void OnNextStage(int stageId) => hasNewStage = true;

    private void Record(int clipId, ClipType type, float seconds)
    {
        var level = GamePlayController.instance?.currentLevel is { } current ? current.LevelId + 1 : 0;
        // The story intro belongs to the level, not to a stage.
        var stage = type == ClipType.StoryAction || stageController is null ? "" : stageController.id.ToString(CultureInfo.InvariantCulture);
        var duration = seconds.ToString("F2", CultureInfo.InvariantCulture);
        var row = string.Create(CultureInfo.InvariantCulture, $"{level},{stage},{clipId},{type},{duration}\n");
        rows.Append(row);
        LastMeasurement = $"{level} {stage} {type} {duration} s";
        if (overlayText is not null)
        {
            overlayText.Value = LastMeasurement;
        }
        // Only the new row goes to the folder, which keeps the report and rewrites the file whole.
        TestReportFolder.Of(Engine).AddRow(Engine, FileName, Header, row);
    }

    private static bool IsTestApp() => GameManager.Instance is { isTestApp: true };
}
