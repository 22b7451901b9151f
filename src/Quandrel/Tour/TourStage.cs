using Talvik.Core;
using Talvik.Engine;
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;
using Talvik.Story;

namespace Quandrel.Tour;

/// <summary>
/// What a tour screen works with: the menu, the engine, and a reset that takes the interface back to a
/// blank state (no popup, no layer, no animation) so each screen is pictured the same way every time.
/// </summary>
internal sealed class TourStage
{
    public TourStage(EngineContext engine, TourKeys keys)
    {
        Engine = engine;
        Keys = keys;
    }

    public EngineContext Engine { get; }

    public TourKeys Keys { get; }

    public Menu Menu => Menu.instance ?? throw new InvalidOperationException("The game scene has no menu.");

    public void Reset()
    {
        Engine.GetSystem<TweenSystem>().KillAll();
        var menu = Menu;
        menu.HideAllUI();
        Hide(menu.gameLoadingPopup);
        Hide(menu.failPopup);
        Hide(menu.winPopup);
        Hide(menu.stageWinPopup);
        Hide(menu.levelPopup);
        Hide(menu.settingPopup);
        Hide(menu.ratingPopup);
        Hide(menu.comingSoonPopup);
        Hide(menu.noAdsPopup);
        menu.noInternetPopup.SetShown(false);
        if (menu.settingPopup?.contentLanguage is { } languages)
        {
            languages.GameObject.SetShown(false);
        }
        menu.isPlayingAnimShow = false;
    }

    private static void Hide(Component? screen)
    {
        if (screen.IsAlive())
        {
            screen.StopAllRoutines();
            screen.GameObject.SetActive(false);
        }
    }
}
