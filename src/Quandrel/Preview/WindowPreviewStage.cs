using Talvik.Core;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Platform;
using Talvik.Engine.Scene;
using Talvik.Story;
using Talvik.Story.Authoring;

namespace Quandrel.Preview;

/// <summary>
/// Plays the preview's level in the running engine through a <see cref="StoryDirector"/> with the game's
/// own option row (<see cref="PreviewOptionRow"/>), chosen with a click or the keys 1 to 9, and goes on as
/// a player would: a right answer leads into the next stage's intro, a wrong one waits for R, which plays
/// the stage's again; N and P move to the next and the previous stage (round the level), and the line at
/// the top says where it is. The option asked for on the command line is chosen once that stage's row
/// is up. Problems show in a <see cref="ProblemPanel"/>. A new build waits until the last one has left the
/// loader (its instance destroyed, its pictures released) so that changed art is read again.
/// </summary>
internal sealed class WindowPreviewStage : IPreviewStage, IDisposable
{
    // Frames a rebuilt level may wait for the last one to leave the loader before the wait is a fault.
    private const int MaxWaitFrames = 30;

    /// <summary>Seconds from a right answer's end to the next stage's intro, as the game's own pause after the mark.</summary>
    public const double NextStageSeconds = 1.2;

    /// <summary>Seconds the option row takes to grow in and take taps.</summary>
    public const double RowSettleSeconds = 0.6;

    public const string Keys = "click or 1-9: choose · R: again · N / P: stage · Esc: quit";

    private readonly EngineContext engine;
    private readonly ContentSystem content;
    private readonly string levelPath;
    private readonly int optionStage;
    private readonly int? option;
    private readonly ProblemPanel panel;
    private readonly Action chooseOption;
    private readonly PreviewHint hint;
    private readonly TestClipEndEvent clipEnded;
    private readonly GameObject? row;
    private readonly string? rowProblem;
    private TimerHandle pendingStep;
    private StoryDirector? director;
    private TemplateLoadHandle? handle;
    private TimerHandle pendingLoad;
    private int? startedStage;

    /// <param name="levelPath">The content path the level is loaded under (its document's, though nothing is written there).</param>
    /// <param name="optionStage">The stage (0-based) at which <paramref name="option"/> (0-based) is chosen.</param>
    public WindowPreviewStage(EngineContext engine, string levelPath, int optionStage, int? option)
    {
        this.engine = engine;
        content = engine.GetSystem<ContentSystem>();
        this.levelPath = levelPath;
        this.optionStage = optionStage;
        this.option = option;
        panel = new ProblemPanel(engine);
        chooseOption = ChooseOption;
        row = PreviewOptionRow.Build(engine, out rowProblem);
        hint = new PreviewHint(engine);
        var keys = hint.Root.AddComponent<PreviewKeys>();
        keys.Pressed = OnKey;
        clipEnded = Signals.Get<TestClipEndEvent>();
        clipEnded.AddListener(OnClipEnded);
    }

    /// <summary>The line at the top of the window.</summary>
    public string Hint => hint.Shown;

    /// <summary>The text of the problem panel, or null while it is hidden.</summary>
    public string? ShownProblems => panel.Shown;

    /// <summary>The running level, or null before the first good build.</summary>
    public LevelController? Level => director?.Level;

    public int? CurrentStage
    {
        get
        {
            // Until the player is in the stage a build was started at (and between builds), that stage.
            if (director?.Level is not { } level || !director.StageTapped)
            {
                return startedStage;
            }
            var stages = level.lstStageController;
            for (var i = 0; i < stages.Count; i++)
            {
                if (stages[i].id == level.currentStageId)
                {
                    return i;
                }
            }
            return startedStage;
        }
    }

    public void Play(string document, int stage, Action<IReadOnlyList<string>?, IReadOnlyList<string>> played)
    {
        engine.MainThread.Cancel(pendingLoad);
        engine.MainThread.Cancel(pendingStep);
        CloseRow();
        director?.Stop();
        handle?.Release();
        LoadWhenFree(document, stage, played, 0);
    }

    public void ShowProblems(IReadOnlyList<string> lines) => panel.Show(lines);

    public void HideProblems() => panel.Hide();

    public void ShowWarnings(IReadOnlyList<string> lines) => hint.ShowWarnings(lines);

    /// <summary>The story checks' warnings on screen, or null while there are none.</summary>
    public string? ShownWarnings => hint.ShownWarnings;

    public void Dispose()
    {
        clipEnded.RemoveListener(OnClipEnded);
        engine.MainThread.Cancel(pendingLoad);
        engine.MainThread.Cancel(pendingStep);
        if (row.IsAlive())
        {
            row.Destroy();
        }
        director?.Dispose();
        handle?.Release();
    }

    private void LoadWhenFree(string document, int stage, Action<IReadOnlyList<string>?, IReadOnlyList<string>> played, int waited)
    {
        if (content.IsTemplateLoaded(levelPath))
        {
            if (waited >= MaxWaitFrames)
            {
                played(null, [$"{levelPath}: the last build is still in use, so the new one cannot be loaded; save again"]);
                return;
            }
            pendingLoad = engine.MainThread.PostAfter(0, () => LoadWhenFree(document, stage, played, waited + 1));
            return;
        }
        pendingLoad = TimerHandle.None;
        handle = content.LoadTemplateText(levelPath, document);
        if (handle.Result is not { } template)
        {
            var problems = new string[handle.Problems.Count];
            for (var i = 0; i < problems.Length; i++)
            {
                problems[i] = handle.Problems[i].ToString();
            }
            played(null, problems);
            return;
        }
        // The director steps a frame when it is made, so it is made by the first build, before the window runs.
        if (director is null)
        {
            director = new StoryDirector(engine, template);
        }
        else
        {
            director.ChangeTemplate(template);
        }
        BeginAt(stage);
        played(template.AssetPaths, []);
    }

    /// <summary>R: the current stage's again, as a continue plays it, on the scene as the last clip left it.</summary>
    public void Again()
    {
        if (director?.Level is not { } level || !director.StageTapped || level.FindCurrentStage() is not { } stage)
        {
            return;
        }
        engine.MainThread.Cancel(pendingStep);
        CloseRow();
        Signals.Get<StartAnimationEvent>().Dispatch();
        Say($"again · {Keys}");
        stage.StartLastIntroClip();
    }

    /// <summary>N and P: a fresh level at the next or the previous stage, round the level.</summary>
    public void Step(int delta)
    {
        if (director?.Level is not { } level || CurrentStage is not { } current)
        {
            return;
        }
        var count = level.lstStageController.Count;
        engine.MainThread.Cancel(pendingStep);
        CloseRow();
        BeginAt(((current + delta) % count + count) % count);
    }

    private void OnKey(char letter)
    {
        switch (letter)
        {
            case 'r':
                Again();
                break;
            case 'n':
                Step(1);
                break;
            case 'p':
                Step(-1);
                break;
        }
    }

    private void OnClipEnded(int id, ClipType type)
    {
        if (director?.Level is not { } level || !director.StageTapped || level.FindCurrentStage() is not { } stage)
        {
            return;
        }
        var number = level.lstStageController.IndexOf(stage) + 1;
        switch (type)
        {
            case ClipType.StageIntro:
            case ClipType.LastIntro:
                Say($"stage {number} of {level.lstStageController.Count} · {Keys}");
                break;
            case ClipType.Fail:
                Say($"stage {number}: wrong · R plays its again · N / P: next / previous stage");
                break;
            case ClipType.Pass when Clip(stage, id, type)?.nextStage is { } next:
                Say($"stage {number}: right · on to stage {level.lstStageController.IndexOf(next) + 1}");
                pendingStep = engine.MainThread.PostAfter(NextStageSeconds, () => ContinueTo(level, next));
                break;
            case ClipType.Pass:
                Say($"stage {number}: right · the level is won · N: stage 1 · P: this stage again");
                break;
        }
    }

    // On to the next stage as the game goes on after a right answer: the characters move again and its intro plays.
    private void ContinueTo(LevelController level, StageController next)
    {
        pendingStep = TimerHandle.None;
        if (director?.Level != level)
        {
            return;
        }
        CloseRow();
        level.currentStageId = next.id;
        Signals.Get<StartAnimationEvent>().Dispatch();
        next.StartIntroClip();
    }

    private static ClipController? Clip(StageController stage, int id, ClipType type)
    {
        foreach (var clip in WrittenClips(stage))
        {
            if (clip.id == id && clip.clipType == type)
            {
                return clip;
            }
        }
        return null;
    }

    // The option clips in the story's order: the stage's children, which the row's shuffle leaves alone.
    private static List<ClipController> WrittenClips(StageController stage)
    {
        var clips = new List<ClipController>();
        var transform = stage.GameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i).GameObject.GetComponent<ClipController>() is { clipType: ClipType.Pass or ClipType.Fail } clip)
            {
                clips.Add(clip);
            }
        }
        return clips;
    }

    private void CloseRow()
    {
        if (PreviewOptionRow.Row is { isShow: true } shown)
        {
            shown.OnClose();
        }
    }

    private void Say(string line) => hint.Show(rowProblem is null ? line : $"{line} ({rowProblem})");

    private void BeginAt(int stage)
    {
        var started = director!.BeginStage(stage, option is not null && stage == optionStage ? chooseOption : null);
        startedStage = director.Level!.lstStageController.IndexOf(started);
        Say($"stage {startedStage + 1} of {director.Level.lstStageController.Count}: the level's start, then the intro · {Keys}");
    }

    // The option asked for, in the story's order, chosen through the row once it has grown in (or, without
    // the row, started as a choice would).
    private void ChooseOption()
    {
        if (director?.Level is not { } level || option is not { } chosen || level.FindCurrentStage() is not { } stage)
        {
            return;
        }
        var clips = WrittenClips(stage);
        if (chosen >= clips.Count)
        {
            return;
        }
        var clip = clips[chosen];
        pendingStep = engine.MainThread.PostAfter(RowSettleSeconds, () =>
        {
            pendingStep = TimerHandle.None;
            foreach (var button in PreviewOptionRow.Row?.lstItemChoose ?? [])
            {
                if (button.chooseItem?.clipControl == clip)
                {
                    button.Choose();
                    return;
                }
            }
            director.StartOption(level.currentStageId, stage.lstChooseItem.FindIndex(item => item.clipControl == clip));
        });
    }
}
