using Talvik.Core;
using Talvik.Engine.Scene;

namespace Talvik.Story;

// The menu buttons, and the popups and panels that the menu opens for others.
public sealed partial class Menu
{
    /// <summary>Bound to the level-list button: builds the list when needed and opens it.</summary>
    public void OnLevelButtonClick()
    {
        if (isPlayingAnimShow || !levelPopup.IsAlive())
        {
            return;
        }
        if (!levelPopup.IsInitiated && LevelManager.instance is { } catalogue)
        {
            levelPopup.InitData(catalogue.Levels);
        }
        levelPopup.OnOpen();
    }

    /// <summary>Bound to the settings button.</summary>
    public void OnSettingButtonClick()
    {
        if (isPlayingAnimShow || !settingPopup.IsAlive())
        {
            return;
        }
        settingPopup.OnOpen();
    }

    /// <summary>Makes the level list rebuild at its next opening (the current level changed).</summary>
    public void SetForceInitLevelPopup()
    {
        if (levelPopup.IsAlive())
        {
            levelPopup.ResetData();
        }
    }

    /// <summary>Opens the win popup for the level after <paramref name="levelId"/>.</summary>
    public void OpenWinPopup(int levelId)
    {
        if (!winPopup.IsAlive())
        {
            return;
        }
        winPopup.SetLevelData(levelId);
        winPopup.OnOpen();
    }

    public void OpenStageWinPopup(int nextStageId)
    {
        if (stageWinPopup.IsAlive())
        {
            stageWinPopup.Open(nextStageId);
        }
    }

    public void ToggleNoInternetPopup(bool active) => noInternetPopup.SetShown(active);

    public void ShowLoadingPanel()
    {
        if (loadingPanel.IsAlive())
        {
            loadingPanel.OnOpen();
        }
    }

    public void HideLoadingPanel()
    {
        if (loadingPanel.IsAlive())
        {
            loadingPanel.OnClose();
        }
    }

    public void DisplayNotice(string noticeText) => infoNotice?.ShowNotice(noticeText);

    private void OnShowNoAdsPopup()
    {
        if (!noAdsPopup.IsAlive())
        {
            return;
        }
        noAdsPopup.GameObject.SetActive(true);
        noAdsPopup.StartRoutine(noAdsPopup.Showing(null));
    }

    private void OnResetAllChooseItemButton()
    {
        if (selectStagePopup.IsAlive())
        {
            selectStagePopup.ResetAllItems();
        }
    }
}
