using Talvik.Core;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Platform;
using Talvik.Engine.Scene;

namespace Talvik.Story.Authoring;

/// <summary>
/// Plays a level template outside the menu flow, for the authoring tools and the measurements: a fresh
/// level instance, a jump straight to a stage's intro, an option played as if chosen, and frames run
/// until a clip ends. Nothing of the menu is needed: the clips' calls into the menu and the gameplay
/// controller do nothing without them. The engine's clock advances by <see cref="FrameSeconds"/> a frame.
/// </summary>
public sealed class StoryDirector : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>How long the level's start plays before a stage is started.</summary>
    public const double WaitBeforeTap = 3.0;

    private readonly EngineContext engine;
    private TemplateData template;
    private readonly int levelId;
    private readonly TestClipEndEvent clipEnded;
    private readonly GameObject holder;
    private (int Id, ClipType Type)? waitingFor;
    private bool ended;
    private TimerHandle pendingStart;
    private Action? afterClip;

    /// <summary>
    /// Uses the engine's game manager, or creates one in test mode (which also lets a rewarded option
    /// play without a video); the clips report their ends through the test-mode signal.
    /// </summary>
    public StoryDirector(EngineContext engine, TemplateData template, int levelId = 0)
    {
        this.engine = engine;
        this.template = template;
        this.levelId = levelId;
        if (GameManager.Instance is null)
        {
            var managerObject = new GameObject(engine, "GameManager");
            managerObject.SetActive(false);
            managerObject.AddComponent<GameManager>();
            managerObject.SetActive(true);
        }
        GameManager.Instance!.isTestApp = true;
        holder = new GameObject(engine, "Story director");
        clipEnded = Signals.Get<TestClipEndEvent>();
        clipEnded.AddListener(OnClipEnded);
        engine.Step(FrameSeconds);
    }

    /// <summary>The level instance being played, or null before <see cref="StartLevel"/>.</summary>
    public LevelController? Level { get; private set; }

    /// <summary>Replaces the level instance with a fresh one and starts it as the game does (its start lists run).</summary>
    public LevelController StartLevel()
    {
        var level = Instantiate();
        engine.Step(FrameSeconds);
        level.GameOn();
        return level;
    }

    /// <summary>
    /// For a host that runs the frames itself (a preview window): a fresh level of the same template,
    /// started on the next frame, whose stage at <paramref name="stageIndex"/> in the level's order (the
    /// last one when it has fewer) is tapped into once the level's start has played for
    /// <see cref="WaitBeforeTap"/>, as <see cref="StartStageIntro"/> does; <paramref name="introEnded"/>
    /// runs when that intro has ended. Nothing is stepped here, and a later start, <see cref="Stop"/> or
    /// <see cref="Dispose"/> cancels what this one still has to do. Returns the stage.
    /// </summary>
    public StageController BeginStage(int stageIndex, Action? introEnded)
    {
        var level = Instantiate();
        var stages = level.lstStageController;
        if (stages.Count == 0)
        {
            throw new InvalidOperationException($"{template.Path} has no stages");
        }
        var stage = stages[Math.Clamp(stageIndex, 0, stages.Count - 1)];
        StageTapped = false;
        pendingStart = engine.MainThread.PostAfter(0, () =>
        {
            level.GameOn();
            pendingStart = engine.MainThread.PostAfter(WaitBeforeTap, () =>
            {
                Expect(stage.stageIntroClip);
                afterClip = introEnded;
                // Set only now: the level's start puts it back on its first stage.
                level.currentStageId = stage.id;
                StageTapped = true;
                level.StartPlayLevel();
            });
        });
        return stage;
    }

    /// <summary>True once the stage <see cref="BeginStage"/> asked for has been tapped into; until then the level is still on its start.</summary>
    public bool StageTapped { get; private set; }

    /// <summary>Plays <paramref name="next"/> from now on (a rebuilt level); the running level is taken away.</summary>
    public void ChangeTemplate(TemplateData next)
    {
        Stop();
        template = next;
    }

    /// <summary>Takes the level instance away (it is destroyed at the end of the frame) and cancels what a live start still had to do.</summary>
    public void Stop()
    {
        engine.MainThread.Cancel(pendingStart);
        pendingStart = TimerHandle.None;
        afterClip = null;
        waitingFor = null;
        if (Level is { } level)
        {
            level.GameObject.Destroy();
            Level = null;
        }
    }

    private LevelController Instantiate()
    {
        Stop();
        var root = template.Instantiate(engine, holder.Transform);
        Level = root.GetComponent<LevelController>() ?? throw new InvalidOperationException($"{template.Path} has no LevelController on its root");
        Level.LevelId = levelId;
        return Level;
    }

    public StageController Stage(int stageId)
    {
        foreach (var stage in Level!.lstStageController)
        {
            if (stage.id == stageId)
            {
                return stage;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(stageId), $"{template.Path} has no stage {stageId}");
    }

    /// <summary>True once the clip started last (an intro or an option) has ended.</summary>
    public bool ClipEnded => ended;

    /// <summary>On a fresh level, starts the stage (as moving on to it does) and runs until its intro has ended.</summary>
    public bool PlayStageIntro(int stageId, double maxSeconds = 30)
    {
        StartStageIntro(stageId);
        return RunUntilEnd(maxSeconds);
    }

    /// <summary>
    /// On a fresh level whose start has played out (as for a player who waits before the tap), plays the
    /// stage's intro as the tap does for the current stage; <see cref="ClipEnded"/> says when it is over.
    /// </summary>
    public void StartStageIntro(int stageId)
    {
        var level = StartLevel();
        Run(WaitBeforeTap);
        var stage = Stage(stageId);
        Expect(stage.stageIntroClip);
        level.currentStageId = stageId;
        level.StartPlayLevel();
    }

    /// <summary>Plays option <paramref name="index"/> of the stage (in its written order) and runs until its clip has ended.</summary>
    public bool PlayOption(int stageId, int index, double maxSeconds = 30)
    {
        StartOption(stageId, index);
        return RunUntilEnd(maxSeconds);
    }

    /// <summary>Starts option <paramref name="index"/> as if it were chosen; <see cref="ClipEnded"/> says when its clip is over.</summary>
    public void StartOption(int stageId, int index)
    {
        var item = Stage(stageId).lstChooseItem[index];
        var clip = item.clipControl ?? throw new InvalidOperationException($"option {index} of stage {stageId} has no clip");
        Expect(clip);
        if (clip.GameObject.GetComponent<ClipRewardedController>() is { } rewarded)
        {
            rewarded.eventStartCall.Invoke();
        }
        else
        {
            clip.eventStartCall.Invoke();
        }
    }

    /// <summary>
    /// On the level as the last clip left it (a lost option, say), plays the stage's last intro as a
    /// continue does and runs until it has ended.
    /// </summary>
    public bool PlayAgain(int stageId, double maxSeconds = 30)
    {
        var stage = Stage(stageId);
        Expect(stage.lastIntroClip);
        stage.StartLastIntroClip();
        return RunUntilEnd(maxSeconds);
    }

    /// <summary>Runs whole frames for <paramref name="seconds"/>.</summary>
    public void Run(double seconds)
    {
        var frames = (int)Math.Round(seconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            engine.Step(FrameSeconds);
        }
    }

    public void Dispose()
    {
        Stop();
        clipEnded.RemoveListener(OnClipEnded);
        holder.Destroy();
    }

    private void Expect(ClipController? clip)
    {
        waitingFor = clip is null ? null : (clip.id, clip.clipType);
        ended = false;
    }

    private bool RunUntilEnd(double maxSeconds)
    {
        for (var waited = 0.0; !ended && waitingFor is not null && waited < maxSeconds; waited += FrameSeconds)
        {
            engine.Step(FrameSeconds);
        }
        return ended;
    }

    private void OnClipEnded(int id, ClipType type)
    {
        if (waitingFor is { } expected && expected.Id == id && expected.Type == type)
        {
            ended = true;
            var then = afterClip;
            afterClip = null;
            then?.Invoke();
        }
    }
}
