using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story.Tests;

/// <summary>
/// The gameplay rig in a test build with the level loader and the automatic play-through. Level ids that
/// are multiples of 5 use the story fixture (a story intro), the others the plain one; the menu starts
/// each template the tool has loaded, as in the game.
/// </summary>
internal sealed class AutoRunRig : IDisposable
{
    public const string StoryLevel = "levels/autorun-story.json";
    public const string PlainLevel = "levels/autorun-plain.json";

    public AutoRunRig(int levelCount = 1, Action<TestAutoRun>? configure = null)
    {
        Game = new GameplayRig();
        Game.Manager.isTestApp = true;
        var loaderObject = new GameObject(Engine, "AssetLoadManager");
        loaderObject.SetActive(false);
        Loader = loaderObject.AddComponent<AssetLoadManager>();
        for (var i = 0; i < levelCount; i++)
        {
            Loader.levelAssetReferences.Add(new TemplateReference(i % 5 == 0 ? StoryLevel : PlainLevel));
        }
        loaderObject.SetActive(true);
        Signals.Get<TestClipStartEvent>().AddListener((id, type) => Clips.Add($"{type} {ClipName(id, type)}"));

        var toolObject = new GameObject(Engine, "TestAutoRun");
        toolObject.SetActive(false);
        Tool = toolObject.AddComponent<TestAutoRun>();
        Tool.onEnableTest = true;
        Tool.numOfStartLevel = 1;
        Tool.numOfEndLevel = levelCount;
        Tool.chooseStagePopup = Game.Popup;
        Tool.winPopup = Game.Menu.winPopup;
        Tool.failPopup = Game.FailPopup;
        configure?.Invoke(Tool);
        toolObject.SetActive(true);
        Engine.Step(GameplayRig.Dt);
    }

    public GameplayRig Game { get; }

    public Talvik.Engine.EngineContext Engine => Game.Engine;

    public AssetLoadManager Loader { get; }

    public TestAutoRun Tool { get; }

    /// <summary>Clips started, as "type name", in order.</summary>
    public List<string> Clips { get; } = new();

    /// <summary>The loading screen's bar has filled: the play-through begins.</summary>
    public void FinishLoading() => Signals.Get<FinishLoadingEvent>().Dispatch();

    /// <summary>Runs frames until the tool says the run is over, for at most <paramref name="seconds"/> of game time.</summary>
    public bool RunUntilOver(float seconds)
    {
        for (var t = 0f; t < seconds && !Tool.IsRunOver; t += GameplayRig.Dt)
        {
            Step();
        }
        return Tool.IsRunOver;
    }

    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += GameplayRig.Dt)
        {
            Step();
        }
    }

    // A template loads off the main thread; waiting for that work keeps every run frame-for-frame the same.
    private void Step()
    {
        var id = Loader.GetCurrentLevelId();
        if (id >= 0 && Loader.levelAssetReferences[id]?.Handle is { } handle && !handle.BackgroundWork.Wait(TimeSpan.FromSeconds(10)))
        {
            throw new TimeoutException($"Level template {id} did not load.");
        }
        Engine.Step(GameplayRig.Dt);
    }

    public void Dispose() => Game.Dispose();

    private string ClipName(int id, ClipType type)
    {
        if (type is not (ClipType.Pass or ClipType.Fail) || Tool.stageController is not { } stage)
        {
            return "";
        }
        return stage.lstChooseItem[id].clipControl!.GameObject.Name;
    }
}
