using Talvik.Core;
using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story;

// What the gameplay flow asks of the menu: its screens, its result popups, the option row and the no-internet panel.
public sealed partial class Menu
{
    [Authored] public ChooseStagePopup? selectStagePopup;

    [Authored] public FailPopup? failPopup;

    [Authored] public WinPopup? winPopup;

    [Authored] public StageWinPopup? stageWinPopup;

    [Authored] public ComingSoonPopup? comingSoonPopup;

    [Authored] public GameObject? noInternetPopup;

    /// <summary>The main menu layer of the level (start text, settings, level list).</summary>
    [Authored] public GameObject? mainLayer;

    /// <summary>The gameplay layer (progress bar, option row).</summary>
    [Authored] public GameObject? gameLayer;

    private ResetAllChooseItemButtonEvent? resetAllChooseItemButtonEvent;

    protected override void OnEnable()
    {
        resetAllChooseItemButtonEvent = Signals.Get<ResetAllChooseItemButtonEvent>();
        resetAllChooseItemButtonEvent.AddListener(OnResetAllChooseItemButton);
    }

    protected override void OnDisable() => resetAllChooseItemButtonEvent?.RemoveListener(OnResetAllChooseItemButton);

    public void OnShowMain()
    {
        SetLayer(gameLayer, false);
        SetLayer(mainLayer, true);
    }

    /// <summary>Switches to the gameplay layer and closes the option row.</summary>
    public void OnShowGame()
    {
        SetLayer(mainLayer, false);
        SetLayer(gameLayer, true);
        selectStagePopup?.OnClose();
    }

    /// <summary>The tap to start: plays the story-action clip in the story intro, the current stage in the level intro.</summary>
    public void HandleTapToStartLevel()
    {
        if (GameManager.Instance is not { } manager || GamePlayController.instance is not { } gameplay)
        {
            return;
        }
        if (manager.currentState == GameState.StoryIntro)
        {
            gameplay.StartPlayStoryAction();
        }
        else if (manager.currentState == GameState.LevelIntro)
        {
            gameplay.StartPlayCurrentLevel();
        }
    }

    public void HideAllUI()
    {
        SetLayer(mainLayer, false);
        SetLayer(gameLayer, false);
    }

    /// <summary>Opens the win popup for the level after <paramref name="levelId"/>.</summary>
    public void OpenWinPopup(int levelId)
    {
        if (winPopup is null)
        {
            return;
        }
        winPopup.nextLevelId = levelId + 1;
        winPopup.OnOpen();
    }

    public void OpenStageWinPopup(int nextStageId) => stageWinPopup?.Open(nextStageId);

    public void ToggleNoInternetPopup(bool active) => SetLayer(noInternetPopup, active);

    private void OnResetAllChooseItemButton() => selectStagePopup?.ResetAllItems();

    private static void SetLayer(GameObject? layer, bool active)
    {
        if (layer.IsAlive())
        {
            layer.SetActive(active);
        }
    }
}
