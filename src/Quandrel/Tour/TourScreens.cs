/*
 * Lists the screens the tour pictures, each as a name used in the file name, an action that opens
 * the screen, and a settling time in unscaled seconds. TourGuide plans Loading once per language,
 * then All in array order for each language. It calls TourStage.Reset before each action, so an
 * action starts from hidden popups and opens only what its own picture needs.
 */
using Talvik.Core;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;
using Talvik.Story;

namespace Quandrel.Tour;

/// <summary>Every screen of the game in a fixed order, each put up the way the game itself would put it up.</summary>
internal static class TourScreens
{
    /// <summary>The loading screen, which is there only until the game has loaded.</summary>
    public static TourScreen Loading { get; } = new("loading", ShowLoading, 0.2f);

    /// <summary>Every screen after loading.</summary>
    public static IReadOnlyList<TourScreen> All { get; } = new TourScreen[]
    {
        new("main-menu", stage => stage.Menu.OnShowMain(), 2.0f),
        new("option-row", ShowGameplay, 0.3f),
        new("fail-offer", stage => stage.Menu.failPopup!.OnOpenContinue(true), 5.3f),
        new("fail-no-offer", stage => stage.Menu.failPopup!.OnOpen(), 2.6f),
        new("win", stage => stage.Menu.OpenWinPopup(0), 1.6f),
        new("stage-win", stage => stage.Menu.OpenStageWinPopup(1), 1.0f),
        new("level-list", ShowLevelList, 1.4f),
        new("settings", ShowSettings, 0.6f),
        new("settings-language", ShowLanguages, 0.6f),
        new("rating", stage => stage.Menu.ratingPopup!.OnOpen(), 1.0f),
        new("coming-soon", stage => stage.Menu.comingSoonPopup!.OnOpen(), 1.0f),
        new("no-internet", stage => stage.Menu.ToggleNoInternetPopup(true), 0.3f),
        new("no-ads", ShowNoAds, 0.6f),
    };

    private static void ShowLoading(TourStage stage)
    {
        // When the popup is missing or no longer alive, nothing is shown and no error is raised;
        // the guide still takes the picture.
        if (stage.Menu.gameLoadingPopup is { } loading && loading.IsAlive())
        {
            // Reset has just deactivated this popup along with the others, so it must be activated
            // again.
            loading.GameObject.SetActive(true);
            loading.loadingBar?.SetValueWithoutNotify(0.6f);
        }
    }

    private static void ShowGameplay(TourStage stage)
    {
        var menu = stage.Menu;
        menu.OnShowGame();
        Signals.Get<ShowProgressBarEvent>().Dispatch(3, 4);
        // Items 0 and 1 must exist by now; one is marked passed and the other failed, so the
        // picture holds both states.
        menu.progressBarItems[0].OnChangeValue(ProgressBarItemType.Pass);
        menu.progressBarItems[1].OnChangeValue(ProgressBarItemType.Fail);
        menu.selectStagePopup?.OnOpen();
    }

    private static void ShowLevelList(TourStage stage)
    {
        stage.Menu.OnLevelButtonClick();
        // The press is only stored here. TourKeys.Read puts it into the next input frame and
        // clears it, so the opened list receives one step down.
        stage.Keys.Down();
    }

    private static void ShowSettings(TourStage stage)
    {
        stage.Menu.OnSettingButtonClick();
        stage.Keys.Down();
    }

    private static void ShowLanguages(TourStage stage)
    {
        stage.Menu.OnSettingButtonClick();
        // The panel is reached through the settings popup, which is therefore opened first; Reset
        // hides the two separately.
        stage.Menu.settingPopup!.OnOpenLanguagePanel();
    }

    private static void ShowNoAds(TourStage stage)
    {
        stage.Menu.OnShowGame();
        Signals.Get<ShowNoAdsPopupEvent>().Dispatch();
    }
}
