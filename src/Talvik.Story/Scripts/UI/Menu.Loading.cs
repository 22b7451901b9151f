using Talvik.Ads;
using Talvik.Core;
using Talvik.Engine.Scene;
using Talvik.Engine.UI;

namespace Talvik.Story;

// From the loading screen to the first level, the banner and the option row above it.
public sealed partial class Menu
{
    /// <summary>Seconds between the level's start and the loading screen's removal.</summary>
    public const float LoadingScreenRemoveDelay = 0.2f;

    /// <summary>Seconds between showing the banner and lifting the option row above it.</summary>
    public const float OptionRowPlacementDelay = 0.3f;

    private bool noLevelToLoad;

    /// <summary>Ends loading at once; the loading bar's own end then sends nothing.</summary>
    public void TerminateLoading()
    {
        if (gameLoadingPopup.IsAlive())
        {
            gameLoadingPopup.ShouldSendFinishSignal = false;
        }
        OnFinishLoading();
    }

    private void OnFinishLoading()
    {
        isLoadingFinished = true;
        if (availableLevelPrefab is not null)
        {
            GoFromLoadingToGame();
        }
        else if (noLevelToLoad)
        {
            ShowMenuWithoutLevel();
        }
    }

    // The level to resume, falling back to the one before it and then to the first level.
    private void LoadLastLevel()
    {
        if (AssetLoadManager.Instance is not { } loader || GameManager.Instance is not { } game)
        {
            return;
        }
        var last = game.levelData.LastProcessing;
        if (!loader.LoadLevelPrefab(last) && !loader.LoadLevelPrefab(last - 1) && !loader.LoadLevelPrefab(0))
        {
            // Without a single level the loading screen would stay up for ever; the main menu shows instead.
            noLevelToLoad = true;
            VexLogger.LogError($"Menu: no level can be loaded (tried {last}, {last - 1} and 0); the main menu shows without one.");
            if (isLoadingFinished)
            {
                ShowMenuWithoutLevel();
            }
        }
    }

    private void ShowMenuWithoutLevel()
    {
        TaskUtil.Schedule(this, RemoveLoadingScreen, LoadingScreenRemoveDelay);
        OnShowMain();
    }

    private void OnLevelPrefabLoaded()
    {
        availableLevelPrefab = AssetLoadManager.Instance?.GetLoadedLevelPrefab();
        var state = GameManager.Instance?.currentState ?? GameState.SessionStart;
        if (state == GameState.SelectLevel)
        {
            StartLoadedLevel();
            if (winPopup.IsAlive() && winPopup.IsOpening())
            {
                winPopup.OnClose();
            }
            if (levelPopup.IsAlive() && levelPopup.IsOpening())
            {
                levelPopup.OnSelectLevelInLevelPopup();
            }
        }
        else if (state == GameState.SessionStart && isLoadingFinished)
        {
            GoFromLoadingToGame();
        }
    }

    private void GoFromLoadingToGame()
    {
        StartLoadedLevel();
        TaskUtil.Schedule(this, RemoveLoadingScreen, LoadingScreenRemoveDelay);
        ShowBanner();
    }

    private void StartLoadedLevel()
    {
        if (availableLevelPrefab is null || AssetLoadManager.Instance is not { } loader)
        {
            return;
        }
        var levelId = loader.GetCurrentLevelId();
        var template = availableLevelPrefab;
        availableLevelPrefab = null;
        GamePlayController.instance?.StartLevelWithGameObject(template, levelId);
        LevelManager.instance?.UpdateCurrentLevel(levelId);
    }

    private void RemoveLoadingScreen()
    {
        if (gameLoadingPopup.IsAlive())
        {
            gameLoadingPopup.GameObject.Destroy();
        }
        gameLoadingPopup = null;
    }

    // The banner waits until the loading screen is gone, so it never shows over the title.
    private void OnBannerLoaded()
    {
        if (!gameLoadingPopup.IsAlive())
        {
            ShowBanner();
        }
    }

    private void ShowBanner()
    {
        if (GameManager.Instance is { isTestApp: true })
        {
            return;
        }
        var ads = AdManagerFactory.GetAdManager();
        if (!ads.IsBannerAvailable())
        {
            return;
        }
        ads.DisplayBannerAd();
        TaskUtil.Schedule(this, PlaceOptionsAboveBanner, OptionRowPlacementDelay);
    }

    /// <summary>Lifts the option row (and, when needed, the start text) above the banner; the row's height is kept for the next start.</summary>
    public void PlaceOptionsAboveBanner()
    {
        var banner = AdManagerFactory.GetAdManager().GetBannerLayout();
        if (banner.Width <= 0f)
        {
            return;
        }
        var y = Utils.GetBannerOptionsGapY() + banner.Height * (Engine.Screen.Width / banner.Width);
        if (y > Utils.ChooseStageOptionPosY)
        {
            PlaceOptionRow(y);
            SectionSettings.OptionPosY = y;
        }
        if (y > Utils.StartTextPosY && startTextGO.IsAlive() && startTextGO.GetComponent<RectTransform>() is { } startText)
        {
            startText.AnchoredPosition = new System.Numerics.Vector2(0f, y);
        }
    }

    private void PlaceOptionRow(float y)
    {
        if (selectStagePopup.IsAlive() && selectStagePopup.GetComponent<RectTransform>() is { } row)
        {
            row.AnchoredPosition = new System.Numerics.Vector2(0f, y);
        }
    }
}
