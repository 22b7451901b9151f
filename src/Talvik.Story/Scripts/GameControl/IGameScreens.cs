using Talvik.Engine;

namespace Talvik.Story;

/// <summary>
/// What the game flow and the story playback ask of the screens: which screen shows, which popup opens,
/// the full-screen fade and the option row. The screens stand above the flow and call it; the flow calls
/// back only through this, which the menu offers in its engine while it lives.
/// </summary>
public interface IGameScreens
{
    /// <summary>Seconds the full-screen fade takes.</summary>
    float PanelFadeTime { get; }

    void HideAllUI();

    void OnShowMain();

    void OnShowGame();

    void ShowStorySkip(bool shown);

    void ToggleNoInternetPopup(bool active);

    void FadeInPanel(float value);

    void FadeOutPanel();

    void OpenWinPopup(int levelId);

    void OpenStageWinPopup(int nextStageId);

    /// <summary>The fail popup without a continue offer (a loss on the first stage).</summary>
    void OpenFailPopup();

    /// <summary>The fail popup offering to continue the stage by rewarded video.</summary>
    void OpenFailPopupToContinue(bool isSaveHer);

    void OpenComingSoonPopup();

    /// <summary>The option row with the stage's options.</summary>
    void ShowOptions(List<ChooseItem> options);

    /// <summary>The screens of <paramref name="engine"/>, or null when it shows none (a scene without the menu).</summary>
    static IGameScreens? Of(EngineContext engine) => engine.Services.Find<IGameScreens>();
}
