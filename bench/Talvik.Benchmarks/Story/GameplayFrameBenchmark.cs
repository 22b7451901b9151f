using System.Numerics;
using BenchmarkDotNet.Attributes;
using Talvik.Engine;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;
using Talvik.Story;

namespace Talvik.Benchmarks.Story;

/// <summary>
/// One frame of the gameplay flow with the story fixture level running: the level with all its stages,
/// clips and action nodes, its endless sky shake, the option row open on stage 0 with its buttons, and
/// the gameplay controller's fixed step. Frames of 1/60 s. The target is under 0.3 ms and no allocation
/// per frame.
/// </summary>
[MemoryDiagnoser]
public class GameplayFrameBenchmark
{
    private EngineContext engine = null!;
    private GameSession session = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = Path.Combine(FindRepository(), "tests", "Talvik.Story.Tests", "Fixtures", "content");
        engine = new EngineContext(new EngineOptions { RandomSeed = 1, NetworkProbe = static () => true });
        engine.Screen.SetSize(1080, 1920);
        session = GameSession.Open(engine, new GameSessionSetup { ContentFolder = content });
        var contentSystem = session.Content;

        var managerObject = new GameObject(engine, "GameManager");
        managerObject.SetActive(false);
        managerObject.AddComponent<GameManager>().gameConfig.levelCount = 3;
        managerObject.AddComponent<LevelManager>();
        managerObject.SetActive(true);

        var canvas = new GameObject(engine, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        var menu = canvas.AddComponent<Menu>();
        var row = new GameObject(engine, "Options");
        row.Transform.SetParent(canvas.Transform);
        row.AddComponent<RectTransform>().SizeDelta = new Vector2(900f, 300f);
        row.AddComponent<HorizontalLayoutGroup>();
        var popup = row.AddComponent<ChooseStagePopup>();
        popup.itemButton = OptionButton(canvas);
        popup.itemRewardedButton = popup.itemButton;
        row.SetActive(false);
        menu.selectStagePopup = popup;

        var gameplay = new GameObject(engine, "GamePlay").AddComponent<GamePlayController>();
        gameplay.transParentLevel = new GameObject(engine, "Levels").Transform;
        engine.Step(1.0 / 60);
        gameplay.StartLevelWithGameObject(contentSystem.LoadTemplateOrThrow("levels/three-stages.json", out _), 0);
        gameplay.StartPlayStoryAction();
        // Past the story action and stage 0's intro, with the row open: the player is choosing.
        for (var i = 0; i < 240; i++)
        {
            engine.Step(1.0 / 60);
        }
        if (!popup.isShow || popup.lstItemChoose.Count != 2)
        {
            throw new InvalidOperationException("The fixture level did not reach stage 0's options.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    /// <summary>
    /// Each call runs six steps, 0.1 s of game time, and BenchmarkDotNet divides by six, so the
    /// figures stay per frame.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 6)]
    public void Frame()
    {
        for (var i = 0; i < 6; i++)
        {
            engine.Step(1.0 / 60);
        }
    }

    private static GameObject OptionButton(GameObject canvas)
    {
        var button = new GameObject(canvas.Engine, "Option");
        button.Transform.SetParent(canvas.Transform);
        button.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 200f);
        var image = button.AddComponent<Image>();
        button.AddComponent<ItemChooseButton>().currentImage = image;
        // Switched off, so this object itself does not show on the canvas.
        button.SetActive(false);
        return button;
    }

    /// <summary>
    /// Walks up from the running program's folder to the nearest one holding the solution file, so
    /// the depth of the build output does not matter. Above the root Parent is null, which ends the
    /// loop and leads to the throw.
    /// </summary>
    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quandrel.sln")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("Quandrel.sln not found above " + AppContext.BaseDirectory);
    }
}
