using System.Numerics;
using Talvik.Core;
using Talvik.Engine;
using Talvik.Engine.Content;
using Talvik.Engine.Input;
using Talvik.Engine.Platform;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story.Tests;

/// <summary>
/// The gameplay flow around the story fixture level: game manager and level catalogue, a menu with the
/// option row (real buttons on a canvas, tapped through a scripted pointer) and recording popups, the
/// gameplay controller and a fake ad manager. Frames are 1/50 s, one fixed step each.
/// </summary>
internal sealed class GameplayRig : IDisposable
{
    public const string FixtureLevel = "levels/three-stages.json";
    public const float Dt = 0.02f;

    private static readonly string FixtureContent = Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");

    private readonly GameHarness harness;
    private readonly ScriptedInput input;

    /// <summary>The fixture level by default; a shipped level with the content folder and its path.</summary>
    public GameplayRig(string? contentFolder = null, string level = FixtureLevel)
    {
        harness = new GameHarness(content: contentFolder ?? FixtureContent);
        Engine.Screen.SetSize(1080, 1920);
        input = new ScriptedInput(Engine, Dt);
        Content = harness.Content;
        Ads = new FakeAdManager();
        harness.Session.AdManager = Ads;

        var managerObject = new GameObject(Engine, "GameManager");
        managerObject.SetActive(false);
        Manager = managerObject.AddComponent<GameManager>();
        Manager.gameConfig.levelCount = 3;
        // Stage wins go straight on; the stage-win popup has a test of its own.
        Manager.gameConfig.withClosingState = false;
        Levels = managerObject.AddComponent<LevelManager>();
        managerObject.SetActive(true);

        var canvas = new GameObject(Engine, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        Menu = canvas.AddComponent<Menu>();
        var row = AddRect(canvas, "Options", new Vector2(900f, 300f));
        row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 20f;
        Popup = row.GameObject.AddComponent<ChooseStagePopup>();
        Popup.itemButton = ButtonPrototype(canvas, "Option");
        Popup.itemRewardedButton = ButtonPrototype(canvas, "Rewarded option");
        row.GameObject.SetActive(false);
        Menu.selectStagePopup = Popup;
        FailPopup = Child(canvas, "Fail").AddComponent<RecordingFailPopup>();
        Menu.failPopup = FailPopup;
        Menu.winPopup = Child(canvas, "Win").AddComponent<WinPopup>();
        Menu.stageWinPopup = Child(canvas, "Stage win").AddComponent<StageWinPopup>();
        Menu.comingSoonPopup = Child(canvas, "Coming soon").AddComponent<ComingSoonPopup>();
        Menu.noInternetPopup = Child(canvas, "No internet");
        // The menu wants its flying notice; the no-ads notice of a refused rewarded option shows there.
        var notice = Child(canvas, "Notice");
        Child(notice, "Notice text").AddComponent<Text>();
        Menu.infoNotice = notice.AddComponent<UIInfoNotice>();
        Menu.winPopup.GameObject.SetActive(false);
        Menu.stageWinPopup.GameObject.SetActive(false);
        Menu.comingSoonPopup.GameObject.SetActive(false);
        FailPopup.GameObject.SetActive(false);
        Menu.noInternetPopup.SetActive(false);

        var gameplayObject = new GameObject(Engine, "GamePlay");
        Gameplay = gameplayObject.AddComponent<GamePlayController>();
        Gameplay.transParentLevel = new GameObject(Engine, "Levels").Transform;

        Record<WinEvent>("Win");
        Record<StopAnimationEvent>("StopAnimation");
        Record<StartAnimationEvent>("StartAnimation");
        Signals.Get<StartNextStageEvent>().AddListener(id => Events.Add($"StartNextStage({id})"));
        Signals.Get<LoseEvent>().AddListener(saveHer => Events.Add($"Lose({saveHer})"));
        Signals.Get<ChangeProgressBarEvent>().AddListener(type => Events.Add($"ProgressBar({type})"));
        Signals.Get<ShowNoAdsPopupEvent>().AddListener(() => Events.Add("NoAds"));
        Engine.Step(Dt);
        Levels.UpdateCurrentLevel(0);
        Template = Content.LoadTemplateOrThrow(level, out _);
    }

    public EngineContext Engine => harness.Engine;

    public GameHarness Harness => harness;

    public ContentSystem Content { get; }

    public TemplateData Template { get; }

    public FakeAdManager Ads { get; }

    public GameManager Manager { get; }

    public LevelManager Levels { get; }

    public Menu Menu { get; }

    public ChooseStagePopup Popup { get; }

    public RecordingFailPopup FailPopup { get; }

    public GamePlayController Gameplay { get; }

    /// <summary>Signals seen, in order.</summary>
    public List<string> Events { get; } = new();

    public LevelController Level => Gameplay.currentLevel!;

    public bool Online
    {
        set => Engine.Network.Override = value ? Reachability.ReachableViaLocalAreaNetwork : Reachability.NotReachable;
    }

    /// <summary>Starts the fixture level as the menu does once its template has loaded.</summary>
    public void StartLevel() => Gameplay.StartLevelWithGameObject(Template, 0);

    /// <summary>Starts the level and taps to start: the story action plays, then stage 0's intro; ends with its options shown.</summary>
    public void StartAndPlayToFirstOptions()
    {
        StartLevel();
        Gameplay.StartPlayStoryAction();
        Run(2.1f);
    }

    /// <summary>Plays the fixture's first two stages right; ends with the last stage's three options shown.</summary>
    public void PlayToLastStage()
    {
        StartAndPlayToFirstOptions();
        Choose("Pass 0");
        Run(1f);
        Choose("Pass 1");
        Run(1f);
    }

    public void Run(float seconds) => input.Frames((int)MathF.Round(seconds / Dt));

    public ItemChooseButton Button(string clipName)
    {
        foreach (var button in Popup.lstItemChoose)
        {
            if (button.chooseItem?.clipControl?.GameObject.Name == clipName)
            {
                return button;
            }
        }
        throw new InvalidOperationException($"No button for '{clipName}' among {string.Join(", ", ShownOrder())}.");
    }

    public List<string> ShownOrder()
    {
        var names = new List<string>();
        foreach (var button in Popup.lstItemChoose)
        {
            names.Add(button.chooseItem!.clipControl!.GameObject.Name);
        }
        return names;
    }

    /// <summary>Presses on the button in one frame and releases in the next (the click arrives with the release).</summary>
    public void Tap(ItemChooseButton button)
    {
        Press(button);
        Release(button);
    }

    /// <summary>Runs one frame in which the keys say what the desktop host would report.</summary>
    public void Keys(int digit = 0, int navigate = 0, bool tap = false)
    {
        input.MoveTo(new Vector2(-1f, -1f)).PressDigit(digit).Navigate(navigate, 0);
        if (tap)
        {
            input.PressTap();
        }
        input.Frame();
    }

    public void Press(ItemChooseButton button) => input.Frame(Centre(button), press: true);

    public void Release(ItemChooseButton button) => input.Frame(Centre(button), release: true);

    /// <summary>Taps the option of <paramref name="clipName"/> and runs until its clip's outcome is over.</summary>
    public void Choose(string clipName, float thenRun = 2f)
    {
        Tap(Button(clipName));
        Run(thenRun);
    }

    /// <summary>The level's clip on the object named <paramref name="name"/>.</summary>
    public ClipController Clip(string name)
    {
        var clips = new List<ClipController>();
        Level.GameObject.GetComponentsInChildren(clips, includeInactive: true);
        return clips.Find(c => c.GameObject.Name == name) ?? throw new InvalidOperationException($"No clip '{name}'.");
    }

    public StageController Stage(int id)
    {
        foreach (var stage in Level.lstStageController)
        {
            if (stage.id == id)
            {
                return stage;
            }
        }
        throw new InvalidOperationException($"No stage {id}.");
    }

    public void Dispose() => harness.Dispose();

    private Vector2 Centre(ItemChooseButton button) => input.ScreenCentre(button.GameObject.GetComponent<RectTransform>()!);

    private void Record<T>(string name) where T : AVexEvent, new() => Signals.Get<T>().AddListener(() => Events.Add(name));

    private static GameObject ButtonPrototype(GameObject canvas, string name)
    {
        var rect = AddRect(canvas, name, new Vector2(200f, 200f));
        var image = rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<ItemChooseButton>();
        button.currentImage = image;
        button.maskBlur = Child(rect.GameObject, "Mask");
        button.FailCollect = Child(rect.GameObject, "Fail mark");
        button.SuccessCollect = Child(rect.GameObject, "Success mark");
        button.highLightObject = Child(rect.GameObject, "Highlight");
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    private static RectTransform AddRect(GameObject parent, string name, Vector2 size)
    {
        var go = Child(parent, name);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0.5f);
        rect.AnchorMax = new Vector2(0.5f);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        return rect;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(parent.Engine, name);
        go.Transform.SetParent(parent.Transform);
        return go;
    }
}
