using Talvik.Devices.Localization;
using Talvik.Engine.Input;
using Talvik.Engine.Scene;

namespace Quandrel.Tour;

/// <summary>
/// Walks the screens in each language on the engine's own clock: resets, puts a screen up, lets it
/// settle, asks for a picture, and quits once the last picture has been written.
/// </summary>
internal sealed class TourGuide : Component
{
    private readonly TourKeys keys = new();
    private TourStage? stage;
    private readonly List<(string Language, TourScreen Screen)> plan = new();
    private ITourCamera? camera;
    private string? currentLanguage;
    private int step = -1;
    private float settle;
    private int pendingCaptures;
    private bool captureAsked;

    /// <summary>
    /// Plans the walk: the loading screen in every language first, while the game is still loading, then
    /// every other screen language by language.
    /// </summary>
    public void Begin(IReadOnlyList<string> languageNames, ITourCamera tourCamera)
    {
        camera = tourCamera;
        foreach (var language in languageNames)
        {
            plan.Add((language, TourScreens.Loading));
        }
        foreach (var language in languageNames)
        {
            foreach (var screen in TourScreens.All)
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
        settle -= Engine.Clock.UnscaledDeltaTime;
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
        NextScreen();
    }

    private void NextScreen()
    {
        step++;
        if (step >= plan.Count)
        {
            return;
        }
        var (language, screen) = plan[step];
        if (language != currentLanguage)
        {
            currentLanguage = language;
            Engine.Services.Get<LocalizationService>().SetLanguage(language);
        }
        stage!.Reset();
        screen.Show(stage);
        settle = screen.SettleSeconds;
    }

    private void Capture(string language, TourScreen screen)
    {
        pendingCaptures++;
        camera!.Take(language, screen, _ => pendingCaptures--);
    }
}
