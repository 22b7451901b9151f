using Talvik.Devices.Localization;
using Talvik.Engine.Input;
using Talvik.Engine.Rendering;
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
    private IReadOnlyList<string> languages = Array.Empty<string>();
    private string folder = ".";
    private int languageIndex;
    private int screenIndex = -1;
    private float settle;
    private int pendingCaptures;
    private bool captureAsked;

    /// <summary>Pictures written, as (screen, language name, file name).</summary>
    public List<(string Screen, string Language, string File)> Pictures { get; } = new();

    /// <summary>Pictures that could not be written.</summary>
    public int Failures { get; private set; }

    public void Begin(IReadOnlyList<string> languageNames, string outputFolder)
    {
        languages = languageNames;
        folder = outputFolder;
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
        if (languageIndex >= languages.Count)
        {
            if (pendingCaptures == 0)
            {
                Engine.Application.Quit();
            }
            return;
        }
        settle -= Engine.Clock.DeltaTime;
        if (settle > 0f)
        {
            return;
        }
        // The picture is taken of the frame being drawn now, so the next screen goes up only a frame later.
        if (screenIndex >= 0 && !captureAsked)
        {
            Capture(TourScreens.All[screenIndex]);
            captureAsked = true;
            return;
        }
        captureAsked = false;
        NextScreen();
    }

    private void NextScreen()
    {
        screenIndex++;
        if (screenIndex >= TourScreens.All.Count)
        {
            screenIndex = 0;
            languageIndex++;
            if (languageIndex >= languages.Count)
            {
                return;
            }
        }
        if (screenIndex == 0)
        {
            Engine.Services.Get<LocalizationService>().SetLanguage(languages[languageIndex]);
        }
        var screen = TourScreens.All[screenIndex];
        stage!.Reset();
        screen.Show(stage);
        settle = screen.SettleSeconds;
    }

    private void Capture(TourScreen screen)
    {
        var language = languages[languageIndex];
        var code = Talvik.Devices.Localization.Languages.Find(language)?.Code ?? language;
        var file = $"{screen.Name}-{code}.png";
        pendingCaptures++;
        Engine.GetSystem<ScreenCapture>().Request(Path.Combine(folder, file), written =>
        {
            pendingCaptures--;
            if (written)
            {
                Pictures.Add((screen.Name, language, file));
            }
            else
            {
                Failures++;
            }
        });
    }
}
