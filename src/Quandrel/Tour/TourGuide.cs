using Talvik.Devices.Localization;
using Talvik.Engine.Input;
using Talvik.Engine.Scene;

namespace Quandrel.Tour;

/// <summary>
/// Walks the screens on the engine's own clock, screen by screen and, for each, language by language:
/// brings the level to the scene the screen is shown over (once for all languages, so every language is
/// pictured over the same state), resets the interface, puts the screen up, lets it settle, hands the
/// frame to the camera, and quits once the camera has dealt with the last one.
/// </summary>
internal sealed class TourGuide : Component
{
    // How long the level may take to reach a scene before the tour goes on with what there is.
    private const float SceneTimeoutSeconds = 60f;

    // Between taps to start while the level has not started yet (its start sequence may still be running).
    private const float TapIntervalSeconds = 2f;

    // Once a scene is reached: the options fly in, the menu's entrance ends.
    private const float SceneSettleSeconds = 1.5f;

    private readonly TourKeys keys = new();
    private readonly List<(string Language, TourScreen Screen)> plan = new();
    private TourStage? stage;
    private ITourCamera? camera;
    private string? currentLanguage;
    private TourScene scene = TourScene.Loading;
    private int sceneLevel;
    private bool preparing;
    private bool sceneSettling;
    private float sceneTime;
    private float tapWait;
    private int step = -1;
    private float settle;
    private int pendingCaptures;
    private bool captureAsked;

    /// <summary>Scenes the level never reached in time, as lines for the player of the tour; the screens over them show what there was.</summary>
    public List<string> Unreached { get; } = new();

    /// <summary>Optional screens left out because the level never reached their scene, as lines for the player of the tour.</summary>
    public List<string> Skipped { get; } = new();

    /// <summary>
    /// Plans the walk: every screen in every language, the loading screen first, while the game is still
    /// loading; with <paramref name="stageRows"/> also the option row of every stage of every level, in
    /// the languages <see cref="TourScreens.LanguagesOf"/> picks.
    /// </summary>
    public void Begin(IReadOnlyList<string> languageNames, ITourCamera tourCamera, bool stageRows = false)
    {
        camera = tourCamera;
        foreach (var screen in TourScreens.All.Concat(TourScreens.Levels(TourStage.ShippedLevels(), stageRows)))
        {
            foreach (var language in TourScreens.LanguagesOf(screen, languageNames))
            {
                plan.Add((language, screen));
            }
        }
    }

    protected override void OnUpdate()
    {
        if (stage is null)
        {
            var input = Engine.GetSystem<InputSystem>();
            keys.Wrap(input.Source);
            input.Source = keys;
            stage = new TourStage(Engine, keys);
            // The start-up flow of the scene gets a moment, so the menu has placed its parts.
            settle = 0.5f;
            return;
        }
        if (step >= plan.Count)
        {
            if (pendingCaptures == 0)
            {
                Engine.Application.Quit();
            }
            return;
        }
        // Real (unscaled) time: a screen that holds the game still can never stall the walk.
        var delta = Engine.Clock.UnscaledDeltaTime;
        if (preparing)
        {
            Prepare(delta);
            return;
        }
        settle -= delta;
        if (settle > 0f)
        {
            return;
        }
        // The picture is taken of the frame being drawn now, so the next screen goes up only a frame later.
        if (step >= 0 && !captureAsked)
        {
            Capture(plan[step].Language, plan[step].Screen);
            captureAsked = true;
            return;
        }
        captureAsked = false;
        if (step + 1 < plan.Count && (plan[step + 1].Screen.Scene != scene || plan[step + 1].Screen.Level != sceneLevel))
        {
            scene = plan[step + 1].Screen.Scene;
            preparing = true;
            sceneSettling = false;
            sceneTime = 0f;
            tapWait = 0f;
            stage.Reset();
            if (plan[step + 1].Screen.Level != sceneLevel)
            {
                sceneLevel = plan[step + 1].Screen.Level;
                stage.LoadLevel(sceneLevel);
            }
            else if (scene == TourScene.Menu)
            {
                stage.RestartLevel();
            }
            return;
        }
        NextScreen();
    }

    // Brings the level to the scene of the next screens (its options up, or back at its main menu),
    // then lets it settle; a scene not reached in time is noted and the walk goes on with what there is.
    private void Prepare(float delta)
    {
        if (sceneSettling)
        {
            settle -= delta;
            if (settle <= 0f)
            {
                preparing = false;
                NextScreen();
            }
            return;
        }
        sceneTime += delta;
        var reached = scene switch
        {
            TourScene.Options => stage!.OptionsAreUp,
            TourScene.Menu => stage!.LevelId == sceneLevel && stage.MenuIsUp,
            TourScene.Level => stage!.LevelId == sceneLevel && stage.LevelIsUp,
            _ => true,
        };
        if (!reached && sceneTime < SceneTimeoutSeconds)
        {
            tapWait -= delta;
            if (scene == TourScene.Options && stage!.LevelIsUp && tapWait <= 0f)
            {
                stage.TapToStart();
                tapWait = TapIntervalSeconds;
            }
            return;
        }
        if (!reached && plan[step + 1].Screen.Optional)
        {
            Skipped.Add($"{plan[step + 1].Screen.Name}: level {sceneLevel + 1} shows no main menu at its first start");
            var skipped = plan[step + 1].Screen;
            plan.RemoveAll(stop => stop.Screen == skipped);
            // Back to the walk with nothing to picture: the next stop prepares its own scene.
            preparing = false;
            captureAsked = true;
            settle = 0f;
            return;
        }
        if (!reached)
        {
            Unreached.Add(scene == TourScene.Options
                ? $"level {sceneLevel + 1} never put its options up within {SceneTimeoutSeconds:0} s"
                : $"level {sceneLevel + 1} never came back to its main menu within {SceneTimeoutSeconds:0} s");
        }
        sceneSettling = true;
        // Over a level just up, nothing of the interface is coming in: the screen puts up all it shows.
        settle = scene == TourScene.Level ? 0f : SceneSettleSeconds;
    }

    private void NextScreen()
    {
        // The level is up now, so the rows of stages it does not have can go; when the stop after them
        // needs another scene, the walk prepares it first, with nothing to picture in between.
        while (step + 1 < plan.Count && plan[step + 1].Screen.Stage >= stage!.StageCount && plan[step + 1].Screen.Level == stage.LevelId)
        {
            plan.RemoveAt(step + 1);
        }
        if (step + 1 < plan.Count && step >= 0 && (plan[step + 1].Screen.Scene != scene || plan[step + 1].Screen.Level != sceneLevel))
        {
            captureAsked = true;
            settle = 0f;
            return;
        }
        step++;
        if (step >= plan.Count)
        {
            return;
        }
        var (language, screen) = plan[step];
        if (language != currentLanguage)
        {
            currentLanguage = language;
            Engine.Services.Get<ILocalizationService>().SetLanguage(language);
        }
        if (screen.Scene != TourScene.Loading)
        {
            stage!.Reset();
        }
        screen.Show(stage!);
        settle = screen.SettleSeconds;
    }

    private void Capture(string language, TourScreen screen)
    {
        pendingCaptures++;
        camera!.Take(language, screen, _ => pendingCaptures--);
    }
}
