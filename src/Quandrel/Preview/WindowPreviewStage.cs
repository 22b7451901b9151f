using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Platform;
using Talvik.Story;
using Talvik.Story.Authoring;

namespace Quandrel.Preview;

/// <summary>
/// Plays the preview's level in the running engine through a <see cref="StoryDirector"/>, chooses the
/// requested option once the requested stage's options show, and shows problems in a
/// <see cref="ProblemPanel"/>. A new build waits until the last one has left the loader (its instance
/// destroyed, its pictures released) so that changed art is read again.
/// </summary>
internal sealed class WindowPreviewStage : IPreviewStage, IDisposable
{
    // Frames a rebuilt level may wait for the last one to leave the loader before the wait is a fault.
    private const int MaxWaitFrames = 30;

    private readonly EngineContext engine;
    private readonly ContentSystem content;
    private readonly string levelPath;
    private readonly int optionStage;
    private readonly int? option;
    private readonly ProblemPanel panel;
    private readonly Action chooseOption;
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
    }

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
        director?.Stop();
        handle?.Release();
        LoadWhenFree(document, stage, played, 0);
    }

    public void ShowProblems(IReadOnlyList<string> lines) => panel.Show(lines);

    public void HideProblems() => panel.Hide();

    public void Dispose()
    {
        engine.MainThread.Cancel(pendingLoad);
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

    private void BeginAt(int stage)
    {
        var started = director!.BeginStage(stage, option is not null && stage == optionStage ? chooseOption : null);
        startedStage = director.Level!.lstStageController.IndexOf(started);
    }

    private void ChooseOption()
    {
        if (director?.Level is { } level && option is { } chosen && chosen < director.Stage(level.currentStageId).lstChooseItem.Count)
        {
            director.StartOption(level.currentStageId, chosen);
        }
    }
}
