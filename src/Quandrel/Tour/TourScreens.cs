using Talvik.Core;
using Talvik.Devices.Localization;
using Talvik.Engine.Scene;
using Talvik.Story;

namespace Quandrel.Tour;

/// <summary>
/// Every screen of the game in the tour's order, each put up the way the game itself would put it up,
/// over the scene a player has behind it: the popups of a stage over the level with its options up, the
/// main menu and what opens from it over the level back at its start.
/// </summary>
internal static class TourScreens
{
    public static IReadOnlyList<TourScreen> All { get; } = new TourScreen[]
    {
        new("loading", TourScene.Loading, ShowLoading, 0.2f),
        new("option-row", TourScene.Options, ShowOptions, 0.3f),
        new("no-ads", TourScene.Options, ShowNoAds, 0.6f),
        new("no-internet", TourScene.Options, stage => stage.Menu.ToggleNoInternetPopup(true), 0.3f),
        // The ribbon just before it lands: once it has, a first stage is retried and the popup goes.
        new("fail-no-offer", TourScene.Options, stage => stage.Menu.failPopup!.OnOpen(), 1.9f),
        new("fail-offer", TourScene.Options, stage => stage.Menu.failPopup!.OnOpenContinue(true), 5.3f),
        new("stage-win", TourScene.Options, stage => stage.Menu.OpenStageWinPopup(1), 1.0f),
        new("win", TourScene.Options, stage => stage.Menu.OpenWinPopup(0), 1.6f),
        new("rating", TourScene.Options, stage => stage.Menu.ratingPopup!.OnOpen(), 1.0f),
        new("coming-soon", TourScene.Options, stage => stage.Menu.comingSoonPopup!.OnOpen(), 1.0f),
        new("main-menu", TourScene.Menu, stage => ShowMain(stage, returning: false), 2.0f),
        new("main-menu-return", TourScene.Menu, stage => ShowMain(stage, returning: true), 2.0f),
        new("level-list", TourScene.Menu, ShowLevelList, 1.4f),
        new("settings", TourScene.Menu, ShowSettings, 0.6f),
        new("settings-language", TourScene.Menu, ShowLanguages, 0.6f),
    };

    /// <summary>
    /// Level by level (ids 0 to <paramref name="levelCount"/> - 1): the main menu of each further level,
    /// over that level's own picture, and with <paramref name="stageRows"/> the option row of each of its
    /// stages (the first level's first row is <c>option-row</c> already). A level has at most
    /// <see cref="LevelTemplateChecker.MaxStageId"/> + 1 stages; the walk drops the rows it lacks.
    /// </summary>
    public static IEnumerable<TourScreen> Levels(int levelCount, bool stageRows)
    {
        for (var level = 0; level < levelCount; level++)
        {
            if (level > 0)
            {
                yield return new TourScreen($"main-menu-level-{level + 1}", TourScene.Menu, stage => ShowMain(stage, returning: true), 2.0f, level, Optional: true);
            }
            for (var index = level == 0 ? 1 : 0; stageRows && index <= LevelTemplateChecker.MaxStageId; index++)
            {
                var stageIndex = index;
                yield return new TourScreen($"option-row-level-{level + 1}-stage-{stageIndex + 1}", TourScene.Level, stage => ShowStageRow(stage, stageIndex), 0.6f, level, Stage: stageIndex);
            }
        }
    }

    /// <summary>
    /// The languages a screen is worth looking at in. A stage's row holds pictures only and the bar above
    /// it digits, the same in every language: the first language asked stands for all, and a level's
    /// first row is also seen in the first right-to-left one asked (if any), which mirrors the level's
    /// bar; a mirror moves no card, so the level's other rows need no second look. Every other screen is
    /// seen in every language asked.
    /// </summary>
    public static IReadOnlyList<string> LanguagesOf(TourScreen screen, IReadOnlyList<string> languageNames)
    {
        if (screen.Stage is not { } stageIndex)
        {
            return languageNames;
        }
        var rows = new List<string> { languageNames[0] };
        if (stageIndex == 0 && languageNames.FirstOrDefault(name => Languages.Find(name)?.IsRightToLeft == true) is { } mirrored && mirrored != languageNames[0])
        {
            rows.Add(mirrored);
        }
        return rows;
    }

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

    // The stage has put its options up; the layer above the level shows again after any popup hid it.
    private static void ShowOptions(TourStage stage) => stage.Menu.UIGamePlay.SetShown(true);

    // Puts up the stage's row over the level as its intro's end would, as soon as the level is up, so
    // every row of every level is seen without playing its story or its stages: a row's layout depends
    // on its options alone, and the row holds no text whose contrast the scene behind could spoil.
    private static void ShowStageRow(TourStage stage, int stageIndex)
    {
        ShowOptions(stage);
        stage.OpenRow(stageIndex);
    }

    private static void ShowNoAds(TourStage stage)
    {
        ShowOptions(stage);
        Signals.Get<ShowNoAdsPopupEvent>().Dispatch();
    }

    // A first start shows the logo; a player coming back sees the level's number instead. The popups
    // opened from the menu come up over it at once, as a tap during its entrance would not be taken.
    private static void ShowMain(TourStage stage, bool returning)
    {
        stage.Menu.hasPlayed = returning;
        stage.Menu.OnShowMain();
    }

    private static void ShowOverMain(TourStage stage)
    {
        ShowMain(stage, returning: true);
        stage.Menu.isPlayingAnimShow = false;
    }

    private static void ShowLevelList(TourStage stage)
    {
        ShowOverMain(stage);
        stage.Menu.OnLevelButtonClick();
        stage.Keys.Down();
    }

    private static void ShowSettings(TourStage stage)
    {
        ShowOverMain(stage);
        stage.Menu.OnSettingButtonClick();
        stage.Keys.Down();
    }

    private static void ShowLanguages(TourStage stage)
    {
        ShowOverMain(stage);
        stage.Menu.OnSettingButtonClick();
        stage.Menu.settingPopup!.OnOpenLanguagePanel();
    }
}
